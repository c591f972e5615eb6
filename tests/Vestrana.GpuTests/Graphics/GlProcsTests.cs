using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>GL entry points come from what the backend loaded for the window; only the texture barrier is looked up beyond it.</summary>
[Collection(GlCollection.Name)]
public sealed unsafe class GlProcsTests(GlFixture gl)
{
    [GpuFact]
    public void Every_entry_point_the_engine_calls_comes_from_the_backend_but_the_texture_barrier()
    {
        var (found, barrierInBackend, barrierBeyond, version) = gl.Invoke(() =>
        {
            string[] names = ["glFlush", "glFinish", "glDepthFunc", "glBlendColor", "glGetString", "glColorMaski"];
            var resolved = names.ToDictionary(n => n, n => GlProcs.Resolve(n) != 0);
            IntPtr getString = GlProcs.Resolve("glGetString");
            string? text = Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, IntPtr>)getString)(0x1F02));
            return (resolved, GlProcs.Resolve("glTextureBarrier"), GlProcs.ResolveBeyondBackend("glTextureBarrier"), text);
        });

        Assert.All(found, f => Assert.True(f.Value, f.Key + " was not loaded by the backend"));
        Assert.Equal(0, barrierInBackend);
        Assert.NotNull(version);
        // This machine's GL is 4.5 under GLX: the platform's lookup finds the barrier, so textures share framebuffers.
        if (OperatingSystem.IsLinux() && SharedFramebuffers.IsAtLeast45(version))
            Assert.NotEqual(0, barrierBeyond);
        Assert.Equal(barrierBeyond != 0 && SharedFramebuffers.IsAtLeast45(version), gl.Invoke(() => SharedFramebuffers.Enabled));
    }

    [GpuFact]
    public void A_name_the_backend_does_not_load_resolves_to_nothing()
    {
        Assert.Equal(0, gl.Invoke(() => GlProcs.Resolve("glNoSuchFunction")));
    }
}
