using System.Globalization;
using Quillory.Gameplay;

namespace Quillory.Playtest;

/// <summary>
/// Prints a line each virtual second while a level is in play: where the hole is, how big it is and how many props it has
/// eaten. The same script on the same seed prints the same lines in every process, so two runs can be compared line by line
/// to find the second at which they part.
/// </summary>
internal sealed class PlayTrace(Machine machine)
{
    public const string Prefix = "trace ";

    private long printed = -1;

    public void Frame()
    {
        var second = (long)Math.Floor(machine.Seconds);
        if (second == printed || !PlayerBehavior.Player.IsAlive())
        {
            return;
        }

        printed = second;
        var hole = PlayerBehavior.Position;
        var eaten = Stage.FindAll<PropBehavior>(includeInactive: true).Count(static prop => prop.IsEaten);
        machine.Print(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{second,4} s  hole at <{hole.X:0.000}, {hole.Z:0.000}>  radius {PlayerBehavior.EffectiveRadius:0.000}  {eaten} eaten  score {ScoreController.CurrentScore}"));
    }
}
