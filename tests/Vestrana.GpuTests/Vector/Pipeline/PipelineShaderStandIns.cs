/*
 * Finds which of the two shader names have no file under `ShaderRegistry.Root` and, if there are
 * any, makes a complete shader folder for this process and points `Root` at it. `Ensure` does all
 * the work from the embedded sources, and the static flag lets later calls return at once. Lookups
 * must come after it, because it works by changing where the registry looks.
 */
using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Vector.Pipeline;

/// <summary>
/// Local stand-ins for the composition shaders these tests need while a checkout lacks their files: the
/// shader folder is copied to a temporary root with the stand-ins added. Where the real files exist they
/// are used unchanged.
/// </summary>
internal static class PipelineShaderStandIns
{
    private static readonly (string Name, string Source)[] StandIns =
    [
        ("Custom/CopyArea", """
            #pragma vestrana blend opaque
            #pragma vestrana ztest off
            #pragma vestrana zwrite off
            #pragma vestrana default _AreaParams 1 1 0 0
            #pragma vestrana fragment
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform vec4 _AreaParams;
            out vec4 finalColor;
            void main()
            {
                finalColor = texture(_MainTex, fragTexCoord * _AreaParams.xy + _AreaParams.zw);
            }
            """),
        ("Custom/MyMultAlphaSimple", """
            #pragma vestrana blend premultiplied
            #pragma vestrana ztest off
            #pragma vestrana zwrite off
            #pragma vestrana fragment
            in vec2 fragTexCoord;
            uniform sampler2D _BottomTex;
            uniform sampler2D _TopTex;
            out vec4 finalColor;
            void main()
            {
                vec4 bottom = texture(_BottomTex, fragTexCoord);
                vec4 top = texture(_TopTex, fragTexCoord);
                finalColor = vec4(bottom.rgb * (top.rgb + vec3(1.0 - top.a)), bottom.a);
            }
            """),
    ];

    private static bool _ensured;

    /// <summary>Makes every shader name above findable; call on the GL thread before the first lookup.</summary>
    public static void Ensure()
    {
        // The flag is set only at the end, so a call that throws halfway is tried again by the
        // next one.
        if (_ensured)
            return;
        var missing = StandIns.Where(s => !File.Exists(ShaderRegistry.GetPath(s.Name))).ToList();
        if (missing.Count > 0)
        {
            string source = Path.GetFullPath(ShaderRegistry.Root);
            string root = Path.Combine(Path.GetTempPath(), "vestrana-gpu-shaders-" + Environment.ProcessId);
            foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders, and overwriting lets a leftover folder
                // with the same process id be filled again.
                string copy = Path.Combine(root, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy, overwrite: true);
            }
            foreach (var (name, text) in missing)
            {
                // `Root` still names the old folder here, so `GetPath` gives a path under
                // `source`; its relative part carries the "Custom" subfolder over.
                string path = Path.Combine(root, Path.GetRelativePath(source, ShaderRegistry.GetPath(name)));
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            // Switched only once the copy is complete, so a failed copy leaves the registry on the
            // old folder.
            ShaderRegistry.Root = root;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                // A folder that cannot be deleted, for instance with a file still open, is left
                // behind rather than disturbing the exit.
                try
                {
                    Directory.Delete(root, recursive: true);
                }
                catch (IOException)
                {
                }
            };
        }
        _ensured = true;
    }
}
