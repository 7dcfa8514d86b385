namespace Quillory.Levels.Visuals;

/// <summary>One loaded picture, held until it is released; a released handle is never used again.</summary>
public sealed class PictureHandle(Sprite picture, Action<PictureHandle>? onRelease = null)
{
    public Sprite Picture => IsValid ? picture : throw new InvalidOperationException("The picture has been released.");

    public bool IsValid { get; private set; } = true;

    public void Release()
    {
        if (IsValid)
        {
            IsValid = false;
            onRelease?.Invoke(this);
        }
    }
}

/// <summary>Loads pictures by address, one load at a time, answering on a later frame.</summary>
public interface IPictureLoader
{
    /// <exception cref="InvalidDataException">There is no picture at the address.</exception>
    Task<PictureHandle> Load(string address);
}
