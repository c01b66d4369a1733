/*
 * Run returns at once, whatever its arguments, and measures nothing.
 */
namespace ParkCity.Desktop.Rendering;

public static class BareLoopBench
{
    public static void Run(SceneRenderer renderer, int frames, int warmup) { }
}
