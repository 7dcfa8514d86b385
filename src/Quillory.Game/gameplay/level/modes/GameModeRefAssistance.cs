using QLR_Utils;

namespace Quillory.Gameplay;

/// <summary>Holds the level scene's template of the water layer that lies around every level's ground.</summary>
public sealed class GameModeRefAssistance : ManualSingletonMono<GameModeRefAssistance>
{
    public Template? waterPlane { get; set; }

    public Template? WaterPlane => waterPlane;

    public void Initialise()
    {
    }
}
