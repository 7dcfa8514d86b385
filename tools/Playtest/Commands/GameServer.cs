namespace Quillory.Playtest;

/// <summary>The game process's side: reads steps from its input and answers each with one line on its output.</summary>
internal static class GameServer
{
    public static int Serve(MachineSettings settings)
    {
        // Whatever the game or a library prints goes to the error stream, so that the answers stay readable.
        var answers = Console.Out;
        Console.SetOut(Console.Error);

        var machine = new Machine(settings);
        while (Console.In.ReadLine() is { } step)
        {
            var reply = step == GameProcess.EndOfScript ? machine.End() : machine.Execute(step);
            answers.WriteLine(reply.ToLine());
            answers.Flush();
            if (reply.Ended)
            {
                break;
            }
        }

        return 0;
    }
}
