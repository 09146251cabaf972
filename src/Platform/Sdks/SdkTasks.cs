using Velora.Platform.Engine;

namespace Velora.Platform.Sdks;

/// <summary>How the stand-ins answer later, as their services would: on a later frame of the running loop.</summary>
internal static class SdkTasks
{
    /// <summary>Resumes on the next frame; without a running loop, as soon as the thread is free.</summary>
    public static async Task NextFrame()
    {
        if (FrameLoop.Current is null)
        {
            await Task.Yield();
            return;
        }

        await Wait.Frames(1);
    }
}
