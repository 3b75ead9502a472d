using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Raylib_cs;
using GameCamera = Longshot.Platform.Rendering.Camera;
using GameColor = Longshot.Platform.Rendering.Color;
using GameMesh = Longshot.Platform.Rendering.Mesh;

namespace Longshot.Desktop.Tests;

public class ProcessMemoryTests
{
    // A mesh both scenes draw: it must survive the change on the card.
    private static readonly GameMesh Shared = MeshBuilder.Box(1f, new GameColor(0.4f, 0.6f, 0.3f));

    [WindowFact]
    public void A_scene_change_frees_the_old_scenes_meshes_within_a_few_frames_and_keeps_the_ones_still_drawn()
    {
        using var win = new HiddenWindow(64, 64);
        var (rt, renderer) = (win.Rt, win.Renderer);
        var oldMeshes = new List<WeakReference<GameMesh>>();
        // The list is filled when the scene is built, not here at registration.
        rt.Scenes.Register("Crowded", _ => Build(oldMeshes, own: 5));
        rt.Scenes.Register("Bare", _ => Build(null, own: 0));
        var memory = ProcessMemory.Watch(rt, renderer);

        rt.LoadScene("Crowded");
        Frames(rt, renderer, memory, 3);
        var crowded = renderer.UploadedMeshes;
        // Six is the five meshes of the scene's own plus the shared one.
        Assert.True(crowded >= 6, $"the crowded scene uploaded {crowded} meshes");

        rt.LoadScene("Bare");
        // Read before any frame follows the change, so the difference below counts only clean-ups
        // run by those frames.
        var cleanupsBefore = memory.Cleanups;
        // The timed sweep would wait hundreds of frames; the change's clean-up comes after the settling frames.
        Frames(rt, renderer, memory, ProcessMemory.SettleFrames + 1);
        Assert.Equal(cleanupsBefore + 1, memory.Cleanups);
        // Exactly the five old meshes leave the card; the shared one is drawn by the bare scene
        // too and stays.
        Assert.Equal(crowded - 5, renderer.UploadedMeshes);
        // The cache let go of the old scene's meshes, so the collection could take them.
        Assert.All(oldMeshes, w => Assert.False(w.TryGetTarget(out _), "an old scene's mesh is still alive"));

        // Once done it does not run again until the next change.
        Frames(rt, renderer, memory, 10);
        Assert.Equal(cleanupsBefore + 1, memory.Cleanups);
        Assert.Equal(crowded - 5, renderer.UploadedMeshes);
    }

    [WindowFact]
    public void The_end_of_the_background_warm_up_brings_one_clean_up_and_no_more()
    {
        using var win = new HiddenWindow(64, 64);
        var (rt, renderer) = (win.Rt, win.Renderer);
        rt.Scenes.Register("Bare", _ => Build(null, own: 0));
        rt.LoadScene("Bare");
        // The thread blocks on this event, so the test decides when the warm-up ends. As a
        // background thread it cannot keep the process alive if an assertion fails first.
        using var release = new ManualResetEventSlim();
        var warmer = new Thread(() => release.Wait()) { IsBackground = true };
        warmer.Start();
        var memory = ProcessMemory.Watch(rt, renderer, warmer);
        Frames(rt, renderer, memory, 5);
        // Nothing while the pass still runs.
        Assert.Equal(0, memory.Cleanups);

        release.Set();
        // Joining makes sure the thread has ended before the next frames look at it; Set alone
        // only lets it go on.
        warmer.Join();
        Frames(rt, renderer, memory, 2);
        Assert.Equal(1, memory.Cleanups);
        Frames(rt, renderer, memory, 10);
        Assert.Equal(1, memory.Cleanups);
    }

    /// <summary>
    /// Kept out of line so that its local mesh references end with its own stack frame; inlined
    /// into a caller, they could keep a mesh alive and fail the weak reference check. With own at 0
    /// it makes just the camera and the shared box.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Build(List<WeakReference<GameMesh>>? made, int own)
    {
        var cam = new GameObject("Camera") { Tag = GameCamera.MainCameraTag };
        cam.AddComponent<GameCamera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var shared = new GameObject("Shared");
        shared.AddComponent<MeshRenderer>(r => r.Mesh = Shared);
        for (var i = 0; i < own; i++)
        {
            var mesh = MeshBuilder.Box(0.5f, new GameColor(0.2f * i, 0.3f, 0.5f));
            // A strong reference here would itself stop the collection the test looks for.
            made?.Add(new WeakReference<GameMesh>(mesh));
            var go = new GameObject($"Own {i}");
            go.Transform.Position = new Vector3(i - 2, 1, 0);
            go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        }
    }

    private static void Frames(Runtime rt, Renderer renderer, ProcessMemory memory, int n)
    {
        for (var i = 0; i < n; i++)
        {
            rt.Frame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Render(rt);
            Raylib.EndDrawing();
            // Called once per drawn frame, after drawing has ended, so n is also the number of
            // frames the clean-up's waiting can count.
            memory.AfterFrame();
        }
    }
}
