namespace Quillory.Foundation;

/// <summary>A wait in real seconds, which the time scale does not touch; once done it can be used again for a full wait.</summary>
public sealed class WaitForSecondsReal(float time) : IWaitable
{
    private double m_WaitUntilTime = -1;

    public float waitTime { get; set; } = time;

    /// <summary>Asked once a frame: it arms itself on the first question.</summary>
    public bool keepWaiting
    {
        get
        {
            if (m_WaitUntilTime < 0)
            {
                m_WaitUntilTime = Time.Real + waitTime;
            }

            if (Time.Real < m_WaitUntilTime)
            {
                return true;
            }

            m_WaitUntilTime = -1;
            return false;
        }
    }

    public bool IsDone => !keepWaiting;
}
