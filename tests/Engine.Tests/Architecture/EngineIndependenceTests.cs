/*
 * Guards the engine against depending on window, graphics or audio libraries, once in the project
 * file and once in the built assembly. Both checks share one list of name fragments, matched
 * anywhere in a name and regardless of case.
 */
using System.Xml.Linq;
using Forkway.Engine.Core;

namespace Forkway.EngineTests.Architecture;

public sealed class EngineIndependenceTests
{
    private static readonly string[] Forbidden =
        ["MonoGame", "FontStash", "SDL", "OpenAL", "OpenTK", "Skia", "Svg", "StbImage", "NAudio", "Silk", "Veldrid", "Xna", "Desktop"];

    private static bool IsForbidden(string name) =>
        Forbidden.Any(f => name.Contains(f, StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void The_engine_project_references_no_window_graphics_or_audio_package()
    {
        var project = XDocument.Load(RepoPaths.EngineProject);
        var references = project.Descendants()
            .Where(e => e.Name.LocalName is "PackageReference" or "Reference" or "ProjectReference" or "FrameworkReference")
            .Select(e => (string?)e.Attribute("Include") ?? (string?)e.Attribute("Update") ?? "")
            .ToList();

        Assert.DoesNotContain(references, IsForbidden);
        // Any project reference fails, whatever its name, so a forbidden library cannot come in
        // through a neighbouring project.
        Assert.DoesNotContain(references, r => r.EndsWith(".csproj", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_built_engine_loads_no_such_assembly()
    {
        var referenced = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");

        Assert.DoesNotContain(referenced, IsForbidden);
    }
}
