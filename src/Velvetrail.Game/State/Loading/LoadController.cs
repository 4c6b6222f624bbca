using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State.Loading;

/// <summary>
/// Builds the track pool behind the loading screen's progress bar and then changes to the main
/// scene: CallStart → 1 s → build → progress checked every 0.02 s → closing transition → 1.2 s → scene
/// (the memory the build leaves is handed back under the covered screen before the 1.2 s are up).
/// </summary>
internal sealed class LoadController : Behaviour
{
    public string nameSceneLoad = "MainGame";
    public GameObject? poolTerrains;
    public GameObject? poolOthers;
    public UiImage? imgProgress;
    public Color colorStart = new(1f, 0.55f, 0.15f);
    public Color colorEnd = new(0.35f, 0.85f, 0.35f);
    public GameObject? effectPanel;

    /// <summary>The game's sounds, whose samples are handed back under the covered screen when no sound device will play them.</summary>
    public IEnumerable<AudioClip> soundClips = [];

    public void CallStart()
    {
        Modules.poolTerrains = poolTerrains;
        Modules.poolOthers = poolOthers;
        Invoke(nameof(CallRun), 1f);
    }

    public void CallRun()
    {
        StartupMarks.Mark("pool_start");
        Builder?.CallStart();
        Invoke(nameof(CheckProgress), 0.02f);
    }

    public void CheckProgress()
    {
        // Without a pool to build there is nothing to wait for.
        float f = Builder?.GetPercent() ?? 1f;
        if (imgProgress != null)
        {
            imgProgress.FillAmount = f;
            f = imgProgress.FillAmount;
            imgProgress.Color = Color.Lerp(colorStart, colorEnd, f);
        }
        if (f < 1f)
        {
            Invoke(nameof(CheckProgress), 0.02f);
            return;
        }
        StartupMarks.Mark("pool_done");
        if (effectPanel != null)
        {
            effectPanel.SetActive(true);
            effectPanel.GetComponent<RunEffectPanel>()?.CallClose();
        }
        Invoke(nameof(ReleaseMemory), ReleaseAfter);
        Invoke(nameof(NextScene), 1.2f);
    }

    /// <summary>
    /// Seconds into the closing when the memory is handed back: the fade has covered the screen (after 1 s),
    /// so the frame the collection holds up shows black like the frames around it, and the 1.2 s to the
    /// scene change count it instead of adding it to the wait for the menu.
    /// </summary>
    public const float ReleaseAfter = 1.1f;

    [NonSerialized] private bool _released;

    /// <summary>
    /// Building the pool leaves a heap of short-lived garbage behind it: one compacting collection hands that
    /// memory back instead of keeping it for the run. The track's models can make their vertex arrays again,
    /// and the interface's painted pictures their pixels, so they hand them back too until drawn; so do the
    /// sounds, when there is no device to hear them.
    /// </summary>
    public void ReleaseMemory()
    {
        if (_released) return;
        _released = true;
        MeshMemory.DropArrays(World);
        UiArt.DropPixels();
        AudioSystem.Of(World).DropUnheardSamples(soundClips);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartupMarks.Mark("memory_released");
    }

    public void NextScene()
    {
        CancelInvoke();
        StartupMarks.Mark("closing_done");
        ReleaseMemory(); // not yet done when one long frame brought both moments at once
        World.Scenes.LoadSceneAsync(nameSceneLoad);
    }

    private static CreatePoolTerrains? Builder => Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
}
