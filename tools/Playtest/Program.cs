using Quillory.Desktop;
using Quillory.Platform;
using Quillory.Playtest;

HashSeed.Pin();

// A game process of the bench readies its heap first of all, as the game's executable does. The driver's own process does
// not: the service there takes a crowd of callers at once, whose commits came out slower with all its threads on two arenas.
if (args is [GameFigures.Command, ..])
{
    PlatformHost.PrepareProcess();
}

return CommandLines.Run(PlaytestCommand.Create(), args);
