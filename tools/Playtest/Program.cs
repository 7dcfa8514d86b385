using Quillory.Desktop;
using Quillory.Playtest;

return CommandLines.Run(PlaytestCommand.Create(), args);
