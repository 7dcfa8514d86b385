using Quillory.Desktop;
using Quillory.Platform;
using Quillory.Playtest;

HashSeed.Pin();

// As the game's executable does: the bench's game processes are this program.
PlatformHost.PrepareProcess();
return CommandLines.Run(PlaytestCommand.Create(), args);
