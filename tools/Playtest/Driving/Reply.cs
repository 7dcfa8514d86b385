using System.Text.Json;

namespace Quillory.Playtest;

/// <summary>A game process's answer to one step, sent back to the driver as one line of JSON.</summary>
/// <param name="Held">Whether the step held. If not, <paramref name="Message"/> says why.</param>
/// <param name="Output">What the step printed, such as a dump.</param>
/// <param name="Ended">Whether the game has closed, so that the process ends after this answer.</param>
internal sealed record Reply(bool Held, string Message, string Output, DateTimeOffset Clock, bool Ended, string[] Pictures)
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    public static Reply Parse(string line) => JsonSerializer.Deserialize<Reply>(line, Options)!;

    public string ToLine() => JsonSerializer.Serialize(this, Options);
}
