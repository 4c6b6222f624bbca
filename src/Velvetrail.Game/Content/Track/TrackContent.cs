using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Building;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Look;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Track;

/// <summary>
/// The track's content, read from assets/track and built into templates: one template per segment
/// design, the pool objects the loading scene keeps, the far city, the looks of the scenes, and the
/// values of the track controller.
/// <para>
/// The loading scene: <c>var track = TrackContent.Load(world, sounds)</c>, then
/// <c>Modules.poolTerrains = track.CreatePoolTerrains()</c> and <c>Modules.poolOthers = track.CreatePoolOthers()</c>,
/// and later <c>CallStart</c>/<c>GetPercent</c> of the <see cref="CreatePoolTerrains"/> on the first.
/// The main page: <c>track.ConfigureController(controller)</c> on the main camera's <see cref="TerrainController"/>.
/// </para>
/// </summary>
public sealed class TrackContent
{
    private readonly TrackModels _models;
    private readonly TrackSoundSet _sounds;
    private readonly World _world;

    private TrackContent(World world, TrackCatalog catalog, TrackModels models, TrackSoundSet sounds, List<GameObject> templates)
    {
        _world = world;
        Catalog = catalog;
        _models = models;
        _sounds = sounds;
        Templates = templates;
    }

    public TrackCatalog Catalog { get; }

    /// <summary>One template per segment design, in file order.</summary>
    public IReadOnlyList<GameObject> Templates { get; }

    /// <summary>
    /// Reads, checks and builds the track from <paramref name="folder"/> (the shipped assets when null).
    /// Throws <see cref="TrackDataException"/> listing every fault, each naming its file and entry.
    /// </summary>
    public static TrackContent Load(World world, TrackSoundSet? sounds = null, string? folder = null) =>
        Build(world, PreparedTrack.Prepare(folder), sounds);

    /// <summary>Makes the templates of a prepared track in <paramref name="world"/> (on the world's thread).</summary>
    internal static TrackContent Build(World world, PreparedTrack prepared, TrackSoundSet? sounds = null)
    {
        var catalog = prepared.Catalog;
        sounds ??= TrackSoundSet.HornOnly();
        var models = prepared.Models;
        var builder = new SegmentBuilder(world, models, sounds);
        var templates = new List<GameObject>();
        var errors = new List<TrackDataError>();
        int index = 0;
        foreach (var design in catalog.Designs)
        {
            var template = builder.Build(design, prepared.Scenery[index++]);
            TemplateCheck.Check(design.File, template, errors);
            templates.Add(template);
        }
        if (errors.Count > 0) throw new TrackDataException(errors);
        return new TrackContent(world, catalog, models, sounds, templates);
    }

    /// <summary>The pool builder's object (not started), with every design and every scene's codes; it survives scene loads.</summary>
    public GameObject CreatePoolTerrains()
    {
        var obj = _world.CreateObject("PoolTerrains");
        var pool = obj.AddComponent<CreatePoolTerrains>();
        pool.listTypeTerrain = Templates.ToList();
        foreach (var scene in Catalog.Scenes) pool.listSceneTerrain.Add(new ListCodeTerrain(scene.Codes.ToList()));
        return obj;
    }

    /// <summary>The pool of high-trail items and pickup effects, with its <see cref="HighItemsController"/>; it survives scene loads.</summary>
    public GameObject CreatePoolOthers() => new PoolOthersBuilder(_world, _models, _sounds).Build();

    /// <summary>Sets the scene lists and the run's pace on the track controller.</summary>
    public void ConfigureController(TerrainController controller)
    {
        var c = Catalog.Controller;
        controller.listIndexScenesNormal = Catalog.SceneIndices(SceneKind.Normal);
        controller.listIndexScenesBonus = Catalog.SceneIndices(SceneKind.Bonus);
        controller.maxShowTerrainFront = controller.originMaxShowFront = c.MaxShowTerrainFront;
        controller.maxShowTerrainBack = controller.originMaxShowBack = c.MaxShowTerrainBack;
        controller.numEditSpeed = c.NumEditSpeed;
        controller.pointBySpeed = c.PointBySpeed;
        controller.timeChangeSpeed = c.TimeChangeSpeed;
        controller.stepSpeedMove = c.StepSpeedMove;
        controller.destanShowMore = c.DestanShowMore;
    }

    /// <summary>
    /// Puts the track on the main camera: a configured <see cref="TerrainController"/>, the far city
    /// (set as <c>Modules.panelFakeCity</c>) and the <see cref="SceneLookController"/> that gives each
    /// scene its sky, fog and light (through <paramref name="sun"/>). Returns the controller; the run
    /// reset calls its <see cref="TerrainController.ResetTerrain"/>.
    /// </summary>
    public TerrainController AddTrackTo(GameObject mainCamera, Light? sun)
    {
        var controller = mainCamera.AddComponent<TerrainController>();
        ConfigureController(controller);
        controller.poolTerrains = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        var city = CreateFakeCity();
        Modules.panelFakeCity = city;
        var look = mainCamera.AddComponent<SceneLookController>();
        look.terrain = controller;
        look.sun = sun;
        look.fakeCity = city;
        look.looks = Looks();
        return controller;
    }

    /// <summary>The look of each scene, in scene order.</summary>
    public List<SceneLook> Looks() => Catalog.Scenes.Select(s => SceneLook.For(s.Look)).ToList();

    /// <summary>The far city backdrop: one tinted skyline per scene (shown by the look controller).</summary>
    public GameObject CreateFakeCity()
    {
        var city = _world.CreateObject("FakeCity");
        for (int i = 0; i < Catalog.Scenes.Count; i++)
        {
            var child = _world.CreateObject("Skyline " + Catalog.Scenes[i].Name, city.Transform);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = BackdropModels.For(Catalog.Scenes[i].Look);
            renderer.SharedMaterial = _models.Backdrops.Material;
            child.SetActive(i == 0);
        }
        return city;
    }

    /// <summary>The material of the far city, for the height-fog effect that fades it.</summary>
    public Material FakeCityMaterial => _models.Backdrops.Material;

    /// <summary>Mission kinds with the models of their tokens on the track (icons are the interface's).</summary>
    public List<ListMissionsClass> CreateMissionKinds()
    {
        var holder = _world.CreateTemplate("Mission tokens");
        return _models.Collectibles.MissionTokens()
            .Select(m => new ListMissionsClass(null, m.Place(_world, holder.Transform, m.Name, Vector3.Zero)))
            .ToList();
    }

    /// <summary>Challenge letters A to Z and digits, each with the model of its token.</summary>
    public List<ListChallengeClass> CreateChallengeLetters()
    {
        var holder = _world.CreateTemplate("Letter tokens");
        return BlockFont.Characters.Where(char.IsLetterOrDigit).Where(c => !char.IsLower(c))
            .Select(c => new ListChallengeClass(c.ToString(), _models.Collectibles.Letter(c).Place(_world, holder.Transform, "Letter " + c, Vector3.Zero)))
            .ToList();
    }
}
