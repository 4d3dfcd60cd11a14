using System.Runtime.ExceptionServices;
using Knucklora.Desktop.Controls;
using Knucklora.Desktop.Text;
using Knucklora.Engine;
using Knucklora.Game.Content.Audio;
using Knucklora.Game.Content.Rig;

namespace Knucklora.Desktop;

/// <summary>
/// The window's start, side by side: raylib wants its window and GL context on the main thread,
/// and opening them is mostly waiting on the display and the GL driver, so meanwhile a boot thread
/// starts the fighters' clips baking and the fonts rasterising on pool threads and boots the game
/// (store, bindings, first scene). The main thread takes the runtime over once the window is up.
/// The sounds are read from the bank the build made (a millisecond each); without a usable bank they
/// are only marked as coming before the scene is built and render once the first frame is on
/// screen, so the synthesis never competes with the start. Nothing started here may
/// touch raylib's window or GL; thread-bound state made during the boot stays on the boot thread
/// (the runtime is made current again on the main thread, and game pools are made lazily in play).
/// </summary>
sealed class WindowBoot
{
    /// <summary>Where the build puts the sound bank (see the Desktop project file).</summary>
    public static string SoundBankPath => Path.Combine(AppContext.BaseDirectory, "assets", "sounds.bank");

    readonly TaskCompletionSource<GameFonts> fonts = new();
    readonly Task<(Runtime rt, InputBindings bindings, string? problem)> boot;

    WindowBoot(Options o)
    {
        boot = Task.Factory.StartNew(() =>
        {
            _ = FighterClips.BakeInBackground();
            fonts.SetResult(GameFonts.StartRasterising());
            // Before the scene is built, so the level's sounds are there, or known to be on their way, when it asks.
            bool banked = GameSounds.TryUseBank(SoundBankPath, out var bankProblem);
            if (!banked) _ = GameSounds.RenderInBackground(startAfter: FirstFrame.Presented);
            var rt = Program.CreateRuntime(o, out var problem);
            if (!banked) rt.Log.Info($"sounds: rendering them, the sound bank is not usable ({bankProblem})");
            var bindings = problem == null ? HostControls.ForWindow(o, rt.Log) : InputBindings.Defaults();
            return (rt, bindings, problem);
        }, TaskCreationOptions.LongRunning);
    }

    public static WindowBoot Start(Options o) => new(o);

    /// <summary>The fonts, rasterising since the boot began (available once <see cref="Join"/> returned).</summary>
    public GameFonts Fonts => fonts.Task.Result;

    /// <summary>Waits for the boot and makes its runtime the main thread's; a fault in the boot is rethrown as it was.</summary>
    public (Runtime rt, InputBindings bindings, string? problem) Join()
    {
        try { boot.Wait(); }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1) { ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw(); }
        var result = boot.Result;
        result.rt.MakeCurrent();
        return result;
    }
}
