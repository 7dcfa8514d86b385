/*
 * Prepares the process, then runs the desktop command.
 */
using Quillory.Desktop;
using Quillory.Platform;

PlatformHost.PrepareProcess();
// The result becomes the process's exit code.
return CommandLines.Run(DesktopCommand.Create(), args);
