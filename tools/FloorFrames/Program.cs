using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Quillory.FloorFrames;

/// <summary>
/// The floor under a drawn frame: a window like the game's that draws a frame's triangles, already placed on the screen and
/// coloured, in one call with a shader that only passes their colour on. What the game's own frame costs beyond this goes
/// on its shading, its shadows, its passes and its calls; this much any program pays on the same driver for the same
/// triangles at the same size.
/// </summary>
/// <remarks>
/// Usage: <c>FloorFrames WIDTH HEIGHT FRAMES TURNS [--multisampled] FILE...</c>. Each file holds one frame's triangles.
/// The files take turns, FRAMES frames each, TURNS times over, so that a busy spell of the machine falls on each alike.
/// Prints, as one JSON object, each file's mean wall time and processor time a frame, under <c>ms0</c>,
/// <c>processorMs0</c> and so on in the files' order, and its triangles under <c>triangles0</c>.
/// </remarks>
internal static unsafe class Program
{
    /// <summary>Clip-space position in four floats, then the colour in four bytes.</summary>
    private const int VertexBytes = 20;
    private const int ColourOffset = 16;
    private const int UnsignedByte = 0x1401;
    private const int SettlingFrames = 30;

    // The game's space is left-handed, so the card takes a toy's outer faces for its back ones; the game culls the same.
    private const int CullFront = 0;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec4 clip;
        layout(location = 1) in vec4 colour;
        out vec4 paint;
        void main() { paint = colour; gl_Position = clip; }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 paint;
        out vec4 pixel;
        void main() { pixel = paint; }
        """;

    private static int Main(string[] arguments)
    {
        if (arguments.Length < 5)
        {
            Console.Error.WriteLine("usage: FloorFrames WIDTH HEIGHT FRAMES TURNS [--multisampled] FILE...");
            return 2;
        }

        var (width, height) = (Number(arguments[0]), Number(arguments[1]));
        var (frames, turns) = (Number(arguments[2]), Number(arguments[3]));
        var multisampled = arguments.Contains("--multisampled");
        var files = arguments.Skip(4).Where(argument => argument != "--multisampled").ToList();

        // As the game's own window opens: resizable, synchronised, running when unfocused, four samples only off the software driver.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, "Quillory floor");
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var frameTriangles = files.Select(Load).ToList();

        foreach (var triangles in frameTriangles)
        {
            for (var i = 0; i < SettlingFrames; i++)
            {
                Draw(shader, triangles);
            }
        }

        var wall = new double[files.Count];
        var processor = new double[files.Count];
        for (var turn = 0; turn < turns; turn++)
        {
            for (var file = 0; file < files.Count; file++)
            {
                var (startWall, startProcessor) = (Stopwatch.GetTimestamp(), ProcessorMilliseconds());
                for (var i = 0; i < frames; i++)
                {
                    Draw(shader, frameTriangles[file]);
                }

                wall[file] += Stopwatch.GetElapsedTime(startWall).TotalMilliseconds;
                processor[file] += ProcessorMilliseconds() - startProcessor;
            }
        }

        var figures = new Dictionary<string, double>();
        for (var file = 0; file < files.Count; file++)
        {
            figures["ms" + file] = wall[file] / (frames * turns);
            figures["processorMs" + file] = processor[file] / (frames * turns);
            figures["triangles" + file] = frameTriangles[file].Vertices / 3;
        }

        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        Console.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    private static void Draw(Shader shader, (uint Array, int Vertices) triangles)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(triangles.Array);
        Rlgl.DrawVertexArray(0, triangles.Vertices);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    /// <summary>Uploads a file's triangles once: a count of vertices, then the vertices.</summary>
    private static (uint Array, int Vertices) Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var vertices = BitConverter.ToInt32(bytes, 0);
        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        fixed (byte* data = &bytes[sizeof(int)])
        {
            Rlgl.LoadVertexBuffer(data, vertices * VertexBytes, false);
        }

        Rlgl.SetVertexAttribute(0, 4, Rlgl.FLOAT, false, VertexBytes, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, UnsignedByte, true, VertexBytes, ColourOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
        return (array, vertices);
    }

    private static double ProcessorMilliseconds()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
