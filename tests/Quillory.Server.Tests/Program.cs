namespace Quillory.Server.Tests;

/// <summary>The test assembly run as a program: the store worker that the kill tests start and kill.</summary>
public static class Program
{
    public static Task Main(string[] args) => Storage.StoreWorker.RunAsync(args);
}
