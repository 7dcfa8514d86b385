using Quillory.Desktop;
using Quillory.Playtest;

HashSeed.Pin();

return CommandLines.Run(PlaytestCommand.Create(), args);
