using System.Reflection;
using System.Text;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// A compiled shader program from the embedded sources, with its uniforms looked up once by
/// name. The given defines are set in both stages, so variants of a program share one source.
/// </summary>
internal sealed unsafe class GlProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = [];

    public GlProgram(string vertexResource, string fragmentResource, params ReadOnlySpan<string> defines)
    {
        var vertex = Encoding.UTF8.GetBytes(Prepare(vertexResource, defines) + "\0");
        var fragment = Encoding.UTF8.GetBytes(Prepare(fragmentResource, defines) + "\0");
        fixed (byte* vs = vertex)
        fixed (byte* fs = fragment)
        {
            Id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        }

        if (Id == 0 || Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The shader {vertexResource} + {fragmentResource} did not compile; the log above says why.");
        }
    }

    public uint Id { get; }

    /// <summary>The location of a uniform; -1 when the program does not use it (setting it then does nothing).</summary>
    public int this[string uniform]
    {
        get
        {
            if (!locations.TryGetValue(uniform, out var location))
            {
                var name = Encoding.UTF8.GetBytes(uniform + "\0");
                fixed (byte* n = name)
                {
                    location = Rlgl.GetLocationUniform(Id, (sbyte*)n);
                }

                locations[uniform] = location;
            }

            return location;
        }
    }

    public void Dispose() => Rlgl.UnloadShaderProgram(Id);

    /// <summary>The source with the defines right after its version line.</summary>
    private static string Prepare(string resource, ReadOnlySpan<string> defines)
    {
        var source = ReadSource(resource);
        if (defines.IsEmpty)
        {
            return source;
        }

        var afterVersion = source.IndexOf('\n', source.IndexOf("#version", StringComparison.Ordinal)) + 1;
        var lines = new StringBuilder();
        foreach (var define in defines)
        {
            lines.Append("#define ").Append(define).Append('\n');
        }

        return source.Insert(afterVersion, lines.ToString());
    }

    private static string ReadSource(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + resource)
            ?? throw new InvalidOperationException($"The shader source {resource} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
