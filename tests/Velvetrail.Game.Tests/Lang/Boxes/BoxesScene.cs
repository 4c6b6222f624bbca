using Velvetrail.Game.Content.Loading;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.Gestures;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Lang.Boxes;

/// <summary>
/// The settings box, the language picker and the rate box on a canvas, with what they talk to: the
/// main camera (music, gesture reader), a pool of two sound sources, a pause box and a
/// label of the main menu that follows the language. Saved data is loaded as at a launch.
/// </summary>
internal sealed class BoxesScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<Sprite> _savedFlags = AllLanguages.listIconLang;

    /// <param name="withMainPage">Also build a main page with its menu, the boxes plugged into it as the game does.</param>
    public BoxesScene(GameFixture? game = null, bool withMainPage = false)
    {
        Game = game ?? new GameFixture();
        Game.Install();
        AllLanguages.listIconLang = FlagArt.BuildAll();
        Modules.LoadDataSave();

        var world = Game.World;
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().IsMain = true;
        Gestures = camera.AddComponent<GestureReader>();
        Gestures.readInput = false;
        Modules.UpdateValueSensitivity();
        MusicSource = camera.AddComponent<AudioSource>();

        Music = AudioClip.Create("music", new float[44100 * 4], 44100);
        Modules.audioBackgrond = Music;
        Modules.audioButton = AudioClip.Create("button", new float[4410], 44100);
        var pool = world.CreateObject("Sounds");
        Modules.audioSource = [pool.AddComponent<AudioSource>(), pool.AddComponent<AudioSource>()];

        var canvas = UiKit.CreateCanvas(world, "Canvas").Transform;
        MenuLabel = UiKit.LocalLabel(canvas, "TapToPlay", At.Centre, default, new(400f, 60f), AllLanguages.menuTapToPlay);
        Pause = world.CreateObject("MessagePauseGame", canvas).AddComponent<MessagePauseGame>();
        Pause.textSetting = UiKit.Label(Pause.Transform, "TextSetting", At.Centre, default, new(300f, 60f), "");
        Pause.GameObject.SetActive(false);
        CurvedWorld = world.CreateObject("CurvedWorld");

        if (withMainPage)
        {
            var pageObject = world.CreateObject("MainPage", canvas);
            pageObject.SetActive(false);
            Page = pageObject.AddComponent<PageMainGame>();
            Page.containMainGame = UiKit.Container(pageObject.Transform, "ContainMainGame").GameObject;
            Page.containUIMenu = UiKit.Container(Page.containMainGame.Transform, "ContainUIMenu").GameObject;
            Page.menuSlotTop = UiKit.Rect(Page.containUIMenu.Transform, "SlotTop", At.TopLeft, default, new(400f, 90f)).GameObject;
            Page.menuSlotBottom = UiKit.Rect(Page.containUIMenu.Transform, "SlotBottom", At.BottomRight, default, new(400f, 90f)).GameObject;
            Page.textTapToPlay = MenuLabel;
            Page.mesPauseGame = Pause.GameObject;
            Installed = MenuSettingsBoxes.Install(Page, null, CurvedWorld);
            (Setting, Picker, Rate) = (Installed.Setting, Installed.Picker, Installed.Rate);
            pageObject.SetActive(true);
        }
        else
        {
            Setting = SettingBoxView.Build(canvas, CurvedWorld);
            Picker = LanguagePickerView.Build(canvas, Setting, Pause.GameObject);
            Rate = RateBoxView.Build(canvas);
        }
        world.Step(Frame);
    }

    public GameFixture Game { get; }
    public World World => Game.World;
    public InputState Input => Game.World.Input;
    public GestureReader Gestures { get; }
    public AudioSource MusicSource { get; }
    public AudioClip Music { get; }
    public UiText MenuLabel { get; }
    public MessagePauseGame Pause { get; }
    public GameObject CurvedWorld { get; }
    public MessageSetting Setting { get; }
    public MessageListLanguage Picker { get; }
    public MessageRate Rate { get; }
    public PageMainGame? Page { get; }
    public MenuSettingsBoxes? Installed { get; }

    /// <summary>Opens the settings box as the main menu's settings button does.</summary>
    public void OpenSettings()
    {
        KitBox.Open(Setting.GameObject);
        Setting.StartShowMessage();
        Step(30);
    }

    /// <summary>Opens the picker with the settings box's language row.</summary>
    public void OpenPicker()
    {
        Setting.ButtonLanguageClick();
        Step(30);
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    /// <summary>One frame in which the key goes down and up again.</summary>
    public void Tap(Key key)
    {
        Input.TapKey(key);
        Step();
    }

    /// <summary>One frame with the pointer (finger 0) at <paramref name="at"/> in the given phase.</summary>
    public void Touch(TouchPhase phase, System.Numerics.Vector2 at)
    {
        Input.AddTouch(new Velvetrail.Platform.Input.Touch(0, at, System.Numerics.Vector2.Zero, phase, 1));
        Step();
    }

    public static string Stored(string key) => SaveLoadData.LoadData(key, true);

    /// <summary>The rows of the picker that are showing, in list order.</summary>
    public List<GameObject> PickerRows()
    {
        var content = Picker.contentList!.Transform;
        var rows = new List<GameObject>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GameObject;
            if (row.ActiveSelf) rows.Add(row);
        }
        return rows;
    }

    /// <summary>Puts the flags back and clears the world, so a restart on the same fixture starts from an empty scene.</summary>
    public void Dispose()
    {
        AllLanguages.listIconLang = _savedFlags;
        foreach (var root in World.Roots.ToList()) World.DestroyImmediate(root);
    }
}
