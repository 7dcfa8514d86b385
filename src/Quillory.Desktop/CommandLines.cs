using System.CommandLine;

namespace Quillory.Desktop;

/// <summary>Runs a command line so that bad input ends in one clear line and a non-zero exit, never a stack trace.</summary>
public static class CommandLines
{
    private const int CannotStart = 1;
    private const int BadUsage = 2;

    public static int Run(RootCommand command, string[] arguments)
    {
        ParseResult parsed = command.Parse(arguments);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine(StartupChecks.Printable($"{parsed.Errors[0].Message} Run with --help to see what is accepted."));
            return BadUsage;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (StartupException refusal)
        {
            Console.Error.WriteLine(StartupChecks.Printable(refusal.Message));
            return CannotStart;
        }
    }
}
