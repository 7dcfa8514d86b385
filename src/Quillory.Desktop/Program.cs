using Quillory.Desktop;

return CommandLines.Run(DesktopCommand.Create(), args);
