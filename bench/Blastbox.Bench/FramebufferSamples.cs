using System.Runtime.InteropServices;

namespace Blastbox.Bench;

/// <summary>How many samples per pixel the window's framebuffer really has (what the driver granted).</summary>
static unsafe partial class FramebufferSamples
{
    const uint GlSamples = 0x80A9;

    [LibraryImport("libGL.so.1")]
    private static partial void glGetIntegerv(uint name, int* data);

    public static int Read()
    {
        try
        {
            int samples = 0;
            glGetIntegerv(GlSamples, &samples);
            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }
}
