using System.Security.Cryptography;
using System.Text;

namespace SocialServices;

/// <summary>Apple's sign-in client. This platform has no Apple sign-in, so every interactive sign-in answers no credential.</summary>
public sealed class AppleManager : Component
{
    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    private const int BytesPerDraw = 16;

    public static AppleManager? instance { get; private set; }

    public void SignIn(Action<AppleCredential?>? callback) => callback?.Invoke(null);

    /// <summary>A nonce of that many characters, each drawn without bias from the 64-character alphabet.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The length is below 1.</exception>
    public static string GenerateRandomString(int length)
    {
        if (length < 1)
        {
            // The text is the whole message: no parameter name or value is appended to it.
            throw new ArgumentOutOfRangeException("Expected nonce to have positive length", innerException: null);
        }

        var result = new StringBuilder(length);
        Span<byte> bytes = stackalloc byte[BytesPerDraw];
        while (result.Length < length)
        {
            RandomNumberGenerator.Fill(bytes);
            foreach (var value in bytes)
            {
                if (result.Length < length && value < NonceAlphabet.Length)
                {
                    result.Append(NonceAlphabet[value]);
                }
            }
        }

        return result.ToString();
    }

    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    protected override void OnCreated() => instance = this;
}
