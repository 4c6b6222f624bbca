/*
 * Turns one entry of a segment design into objects under the containers it is given. Build is the
 * way in: it builds the chain of replacements by calling itself, picks a builder by kind, then
 * links the replacement to the result. Obstacles are a Root with the BarrierController and box
 * colliders, collectibles come from Item, and Tunnel, Gate and Signal set up structures. Objects
 * that are not placed models are made by Template, which serves both unplaced templates and live
 * scene objects, since PoolOthersBuilder calls Item with a parent in the scene. No state changes
 * between calls.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using static Velvetrail.Game.Content.Track.Data.TrackGeometry;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Track.Building;

/// <summary>
/// Builds the objects of one piece of a segment design. Obstacles get a <see cref="BarrierController"/>
/// on their root and, on each collider, a <see cref="BarrierInformation"/> whose parent is that root;
/// every collider is a unit box scaled to its size and centred on its part, as the hero's collision
/// handling reads obstacle tops from position and scale. Collectibles get an <see cref="ItemInformation"/>
/// and a trigger, their spinning model as first child.
/// </summary>
internal sealed class PieceBuilder
{
    /// <summary>Names of the train body's collider (a roof to stand on) and of a tunnel's roof collider.</summary>
    internal const string TrainBodyName = "Body", TunnelRoofName = "Roof collider";

    /// <summary>
    /// SegmentBuilder hands the first four to TerrainInformation and keeps Structures out of it.
    /// Coin lines have containers of their own because a coin group carries neither the barrier nor
    /// the item behaviour that TemplateCheck demands of a display.
    /// </summary>
    public sealed record Containers(GameObject Displays, GameObject Insteads, GameObject Coins, GameObject CoinInsteads, GameObject Structures);

    private readonly World _world;
    private readonly TrackModels _models;
    private readonly TrackSoundSet _sounds;

    public PieceBuilder(World world, TrackModels models, TrackSoundSet sounds)
    {
        _world = world;
        _models = models;
        _sounds = sounds;
    }

    /// <summary>Builds a piece and, first, its chain of replacements.</summary>
    public GameObject? Build(PieceData piece, Containers c, SceneLookKind look, bool isInstead = false)
    {
        // The replacement is built first so that it exists when the piece has to point at it. For
        // A replaced by B replaced by C, C is built first, then B with C as its objectOther, then
        // A with B. The flag stays true down the chain, so B and C both land among the instead
        // objects and only A among the displays.
        var other = piece.Instead != null ? Build(piece.Instead, c, look, isInstead: true) : null;
        var parent = isInstead ? c.Insteads : c.Displays;
        switch (piece.Kind)
        {
            // Coin lines and structures return before any show chance or replacement is set on
            // them. DesignReader refuses both on these kinds, so no design setting is lost here.
            case PieceKind.coins:
                return CoinLine(piece, isInstead ? c.CoinInsteads : c.Coins);
            case PieceKind.item:
            {
                var item = Item(parent, piece.Item, new Vector3(piece.X, piece.Height, piece.Z));
                item.percentShow = piece.Show;
                item.objectOther = other;
                return item.GameObject;
            }
            // Structures return null because they have no single object that could be shown,
            // hidden or swapped. The triggers that Tunnel and Gate add still go among the
            // displays.
            case PieceKind.tunnel:
                Tunnel(piece, c, look);
                return null;
            case PieceKind.gate:
                Gate(piece, c);
                return null;
            case PieceKind.signal:
                Signal(piece, c);
                return null;
        }
        // Box heights and centres are chosen together. A centre at half the height rests the box
        // on y 0, while the high barrier's box runs from HighBarrierBottom to HighBarrierTop and
        // leaves the space below open. A new obstacle kind needs an arm here, or the build throws.
        var barrier = piece.Kind switch
        {
            PieceKind.train => Train(parent, piece),
            PieceKind.lowBarrier => Simple(parent, piece, _models.Obstacles.LowBarrier(piece.Style), LowBarrierLength, new Vector3(2.8f, LowBarrierHeight, 0.5f), LowBarrierHeight / 2f, TypeBarrier.normal, TypeFalling.front),
            PieceKind.highBarrier => Simple(parent, piece, _models.Obstacles.HighBarrier(), HighBarrierLength, new Vector3(3.3f, HighBarrierTop - HighBarrierBottom, 0.4f), (HighBarrierTop + HighBarrierBottom) / 2f, TypeBarrier.normal, TypeFalling.front),
            PieceKind.slow => Simple(parent, piece, _models.Obstacles.Slow(), SlowLength, new Vector3(2.6f, SlowHeight, SlowLength), SlowHeight / 2f, TypeBarrier.slowSpeed, TypeFalling.front),
            PieceKind.buffer => Simple(parent, piece, _models.Obstacles.Buffer(), BufferLength, new Vector3(2.7f, BufferHeight, BufferLength), BufferHeight / 2f, TypeBarrier.alwaysFall, TypeFalling.back),
            PieceKind.pillar => Simple(parent, piece, _models.Obstacles.Pillar(), PillarLength, new Vector3(2.6f, PillarHeight, PillarLength), PillarHeight / 2f, TypeBarrier.alwaysFall, TypeFalling.back),
            PieceKind.wall => Wall(parent, piece),
            PieceKind.dropPiece => DropPiece(parent, piece),
            _ => throw new InvalidOperationException($"No builder for {piece.Kind}."),
        };
        // Set here once for all obstacle kinds, so the single builders need not know about chances
        // or replacements.
        barrier.percentShow = piece.Show;
        barrier.objectOther = other;
        return barrier.GameObject;
    }

    // ----- obstacles -----

    private BarrierController Root(GameObject parent, string name, Vector3 position, float length)
    {
        // The root keeps its scale of one unless a caller changes it, so the parts below can be
        // given in plain track units. Its length is stored for the BarrierController and does not
        // size any collider.
        var root = Template(parent, name, position);
        root.Layer = Layers.Barrier;
        var barrier = root.AddComponent<BarrierController>();
        barrier.lengthBarrier = length;
        return barrier;
    }

    /// <summary>
    /// Adds one collider below a root. The size goes into the object's scale and the BoxCollider
    /// keeps its default size, so position and scale together tell where the top is: a centre at y
    /// 1 with a height of 2 has its top at 2. Setting the collider's Size instead would hide that
    /// from code that reads the scale.
    /// </summary>
    private BarrierInformation Part(BarrierController root, string name, Vector3 center, Vector3 size, TypeBarrier type, TypeFalling falling)
    {
        var obj = Template(root.GameObject, name, center);
        obj.Layer = Layers.Barrier;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        var info = obj.AddComponent<BarrierInformation>();
        info.typeBarrier = type;
        info.typeFalling = falling;
        info.parentBarrier = root.GameObject;
        return info;
    }

    /// <summary>
    /// Covers obstacles that are one model and one box. The root stands on the ground at the
    /// piece's place, so centreY is measured from the ground. The root is named after the kind.
    /// </summary>
    private BarrierController Simple(GameObject parent, PieceData piece, Model model, float length, Vector3 size, float centreY, TypeBarrier type, TypeFalling falling)
    {
        var root = Root(parent, piece.Kind.ToString(), new Vector3(piece.X, 0, piece.Z), length);
        model.Place(_world, root.Transform, "Model", Vector3.Zero, shadow: true);
        Part(root, "Collider", new Vector3(0, centreY, 0), size, type, falling);
        return root;
    }

    /// <summary>
    /// Builds cars, one long body collider, an optional ramp and, for a moving train, horn and
    /// lights. Local z is measured from the middle of the piece's extent, and the hero comes from
    /// the low z side, so the front is at the smaller z.
    /// </summary>
    private BarrierController Train(GameObject parent, PieceData piece)
    {
        // The extent is the full stretch of track the piece takes, and its middle becomes the
        // root's z. The cars are then lined up with its far end, so any length beyond that of the
        // cars lies in front of them.
        var (near, far) = Extent(piece);
        float length = far - near;
        float centre = (near + far) / 2f;
        var root = Root(parent, "train", new Vector3(piece.X, 0, centre), length);
        // A style given in the design wins. Without one, a moving train is an express and a
        // standing one a commuter.
        string style = piece.Style.Length > 0 ? piece.Style : piece.Speed < 0f ? "express" : "commuter";
        float carsLength = TrainLength(piece.Cars);
        float carsStart = far - carsLength - centre; // local z of the first car's front
        for (int i = 0; i < piece.Cars; i++)
        {
            // Models are placed by their middle, hence the half car length. Car 0 is the front car
            // and each next one lies a car and a gap further back. The variant depends only on
            // lane, z and car number, so a design looks the same at each build: lane -1 at z 20
            // gives 13 for the first car and 14 for the second, when neither is the express cab.
            float z = carsStart + CarLength / 2f + i * (CarLength + CarGap);
            // A train that drives at the hero always shows the streamlined cab with its headlights in front.
            var model = i == 0 && piece.Speed < 0f
                ? _models.Trains.Car("express", front: true, variant: 0)
                : _models.Trains.Car(style, front: i == 0, variant: Math.Abs(piece.Lane * 7 + (int)piece.Z) + i);
            model.Place(_world, root.Transform, "Car " + (i + 1), new Vector3(0, 0, z), shadow: true);
        }
        // One box covers all cars and the gaps between them, so the roof is a single unbroken
        // surface. It is slightly narrower than a car.
        Part(root, TrainBodyName, new Vector3(0, TrainRoof / 2f, carsStart + carsLength / 2f), new Vector3(CarWidth - 0.1f, TrainRoof, carsLength), TypeBarrier.normal, TypeFalling.back);
        if (piece.Ramp)
        {
            // The ramp lies directly in front of the first car and rises towards it.
            float rampStart = carsStart - RampLength;
            _models.Trains.Ramp.Place(_world, root.Transform, "Ramp", new Vector3(0, 0, rampStart + RampLength / 2f));
            float step = RampLength / RampSteps;
            for (int i = 0; i < RampSteps; i++)
            {
                // The slope is made of boxes standing on the ground, each higher than the one
                // before. The first top is TrainRoof / RampSteps and the last is exactly
                // TrainRoof, level with the body's roof. Adding 0.5 to the index puts each box in
                // the middle of its step.
                float top = TrainRoof * (i + 1) / RampSteps;
                var info = Part(root, "Ramp step " + (i + 1), new Vector3(0, top / 2f, rampStart + (i + 0.5f) * step), new Vector3(CarWidth - 0.3f, top, step), TypeBarrier.neverFall, TypeFalling.back);
                // Marks each step as not to be destroyed, as DropPiece does with its own box; the
                // body's box is not marked.
                info.neverDestroy = true;
            }
        }
        // Only trains with a negative speed, which is towards the hero, get movement, horn and
        // headlights. The lights start switched off and are handed to the controller through
        // listLights.
        if (piece.Speed < 0f)
        {
            root.speedMove = piece.Speed;
            root.percentPlay = piece.Horn;
            root.audioHorn = _sounds.Horn;
            var lights = _models.Trains.Headlights.Place(_world, root.Transform, "Lights", new Vector3(0, 0, carsStart - 0.2f));
            lights.SetActive(false);
            root.listLights = lights;
        }
        return root;
    }

    private BarrierController Wall(GameObject parent, PieceData piece)
    {
        // The wall stands on the edge of its lane, not in the middle: Side is -1 or 1 and moves it
        // half a lane width. DesignReader refuses a wall without a side.
        float x = piece.X + piece.Side * LaneWidth / 2f;
        var root = Root(parent, "wall", new Vector3(x, 0, piece.Z), piece.Length);
        // The second argument is worked out from z and lane, so the same design always asks for
        // the same wall.
        _models.Obstacles.Wall(piece.Length, (int)piece.Z + piece.Lane).Place(_world, root.Transform, "Model", Vector3.Zero);
        var info = Part(root, "Collider", new Vector3(0, WallHeight / 2f, 0), new Vector3(WallThickness, WallHeight, piece.Length), TypeBarrier.normal, TypeFalling.back);
        // The flags follow the side of the lane the wall stands on, so a wall on the left edge has
        // isWallLeft set. At most one of them is true.
        info.isWallLeft = piece.Side < 0;
        info.isWallRight = piece.Side > 0;
        info.supportSkis = piece.SupportSkis;
        return root;
    }

    // The piece is its own unit box: its object is scaled to the piece's size and carries the model,
    // the collider and the behaviour that drops it.
    private BarrierController DropPiece(GameObject parent, PieceData piece)
    {
        // The box is one unit high with its centre at -0.5, so its top is at y 0, level with the
        // road colliders that SegmentBuilder lays around it.
        var root = Root(parent, "giving road", new Vector3(piece.X, -0.5f, piece.Z), piece.Length);
        // Replaces the Barrier layer that Root has set, because this piece is walked on like
        // ground.
        root.GameObject.Layer = Layers.Terrain;
        root.Transform.LocalScale = new Vector3(DropPieceWidth, 1f, piece.Length);
        var model = _models.Obstacles.DropPiece();
        for (int i = 0; i < model.Parts.Count; i++)
        {
            // The first model part sits on the root itself and the others on children at its
            // origin. All take the root's scale, so the meshes must be modelled to fit a unit box.
            var holder = i == 0 ? root.GameObject : Template(root.GameObject, "Model " + i, Vector3.Zero);
            holder.Layer = Layers.Terrain;
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = model.Parts[i].Mesh;
            renderer.SharedMaterial = model.Parts[i].Material;
        }
        root.GameObject.AddComponent<BoxCollider>();
        // Part is not used here because the collider belongs on the root, so controller,
        // information and collider share one object and parentBarrier points to that same object.
        var info = root.GameObject.AddComponent<BarrierInformation>();
        info.typeBarrier = TypeBarrier.neverFall;
        info.neverDestroy = true;
        info.parentBarrier = root.GameObject;
        root.GameObject.AddComponent<BonusRoadDown>().parentTran = root.GameObject;
        return root;
    }

    // ----- collectibles -----

    private GameObject CoinLine(PieceData line, GameObject container)
    {
        // The group sits at the container's origin, so the coins can be placed in segment
        // coordinates. CoinY and CoinZ work out each place from the line and the coin's index.
        var group = Template(container, "Coins", Vector3.Zero);
        for (int i = 0; i < line.Count; i++)
        {
            Item(group, TypeItems.coin, new Vector3(line.X, CoinY(line, i), CoinZ(line, i)));
        }
        return group;
    }

    /// <summary>A collectible of a kind at a place: trigger, behaviour, spinning model and glow.</summary>
    internal ItemInformation Item(GameObject parent, TypeItems kind, Vector3 position)
    {
        // The parent's layer, copied by Template, is replaced by Default so that collectibles do
        // not count as ground or barrier.
        var obj = Template(parent, kind.ToString(), position);
        obj.Layer = Layers.Default;
        var item = obj.AddComponent<ItemInformation>();
        item.typeItem = kind;
        // Centres are measured from the item's own origin. Kinds that stand on the ground have
        // theirs raised by half the height, so a trampoline's box runs from 0 to 1 and a box bonus
        // from 0 to 1.4. Kinds not named here get a cube of 1.5 around the origin.
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        (trigger.Size, trigger.Center) = kind switch
        {
            TypeItems.coin => (new Vector3(1.3f, 1.3f, 1f), Vector3.Zero),
            TypeItems.trampoline => (new Vector3(2.6f, 1f, 2.6f), new Vector3(0, 0.5f, 0)),
            TypeItems.roadBonus => (new Vector3(2.6f, 1.6f, 2.6f), new Vector3(0, 0.8f, 0)),
            TypeItems.boxBonus => (new Vector3(1.8f, 1.4f, 1.4f), new Vector3(0, 0.7f, 0)),
            TypeItems.balloon => (new Vector3(1.6f, 2.2f, 1.6f), new Vector3(0, 0.6f, 0)),
            TypeItems.missions or TypeItems.challenge => (new Vector3(1.5f, 1.5f, 1.2f), Vector3.Zero),
            _ => (new Vector3(1.5f, 1.5f, 1.5f), Vector3.Zero),
        };
        if (kind is TypeItems.missions or TypeItems.challenge) return item; // the model comes from the active mission or challenge

        // Placed before the glow so that the model is the first child.
        var model = _models.Collectibles.For(kind).Place(_world, obj.Transform, "Model", Vector3.Zero);
        // Items that stand on the ground leave meshShow unset. They still receive a speed below,
        // but have no model named to turn.
        bool spins = kind is not (TypeItems.trampoline or TypeItems.roadBonus or TypeItems.boxBonus);
        if (spins) item.meshShow = model;
        item.speedRotate = kind switch
        {
            TypeItems.coin => 150f,
            TypeItems.balloon => 25f,
            _ => 90f,
        };
        if (CollectibleModels.Glows(kind))
        {
            // The glow sits 0.9 behind the item as the hero sees it, so it does not cover the
            // model.
            var halo = Template(obj, "Glow", new Vector3(0, 0.05f, 0.9f));
            var renderer = halo.AddComponent<MeshRenderer>();
            renderer.Mesh = _haloQuad;
            renderer.SharedMaterial = _models.Materials.Halo;
        }
        return item;
    }

    /// <summary>
    /// One mesh shared by all glowing items, so building many of them adds no further copies.
    /// </summary>
    private static readonly Mesh _haloQuad = MeshFactory.Quad(3.2f, 3.2f, new Color(1f, 0.95f, 0.75f, 0.55f), "item glow");

    // ----- structures -----

    private void Tunnel(PieceData piece, Containers c, SceneLookKind look)
    {
        // The roof box starts at TunnelHeight and is 1.2 thick, hence the centre 0.6 above. The
        // start and end triggers are one unit deep and set half a unit inwards, so they lie just
        // inside the extent: for 10 to 50 they cover 10 to 11 and 49 to 50.
        var (near, far) = Extent(piece);
        var tunnel = _models.Structures.Tunnel(piece.Length, look).Place(_world, c.Structures.Transform, "Tunnel", new Vector3(0, 0, piece.Z));
        var roof = Template(tunnel, TunnelRoofName, new Vector3(0, TunnelHeight + 0.6f, 0));
        roof.Layer = Layers.Terrain;
        roof.AddComponent<BoxCollider>().Size = new Vector3(2f * SideWallX, 1.2f, piece.Length);
        Marker(c.Displays, TypeItems.startTunner, near + 0.5f);
        Marker(c.Displays, TypeItems.endTunner, far - 0.5f);
    }

    /// <summary>
    /// The gantry is fixed scenery, while the trigger goes among the displays. The follow point is
    /// a child of the trigger, which is centred at half the tunnel height, so its 3.5 counts from
    /// there and not from the ground.
    /// </summary>
    private void Gate(PieceData piece, Containers c)
    {
        _models.Structures.Gantry().Place(_world, c.Structures.Transform, "Gantry", new Vector3(0, 0, piece.Z));
        var gate = Marker(c.Displays, TypeItems.nextGate, piece.Z);
        gate.pointFllow = Template(gate.GameObject, "Follow point", new Vector3(0, 3.5f, 16f));
    }

    /// <summary>
    /// Adds an invisible item that works as a line across the track. Its box spans the full width
    /// between the side walls and runs from the ground up to TunnelHeight, so it is met in each
    /// lane.
    /// </summary>
    private ItemInformation Marker(GameObject parent, TypeItems kind, float z)
    {
        var obj = Template(parent, kind.ToString(), new Vector3(0, TunnelHeight / 2f, z));
        obj.Layer = Layers.Default;
        var item = obj.AddComponent<ItemInformation>();
        item.typeItem = kind;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f * SideWallX, TunnelHeight, 1f);
        return item;
    }

    /// <summary>
    /// The post stands outside the side wall, on the right when no side is given. Lamps are listed
    /// from the top down, and a yellow signal has three instead of two.
    /// </summary>
    private void Signal(PieceData piece, Containers c)
    {
        float side = piece.Side == 0 ? 1f : piece.Side;
        var post = _models.Structures.SignalPost(piece.Yellow).Place(_world, c.Structures.Transform, "Signal", new Vector3(side * (SideWallX + 1.3f), 0, piece.Z));
        var m = _models.Materials;
        float[] lamps = piece.Yellow ? [5.25f, 4.72f, 4.19f] : [4.95f, 4.45f];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = Template(post, i == 0 ? "Lamp" : "Lamp off", new Vector3(0, lamps[i], -0.18f));
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Mesh = _models.Structures.SignalLamp;
            renderer.SharedMaterial = i == 0 ? m.SignalRed : m.SignalOff;
            // Only the top lamp gets the behaviour that changes its material; the others stay
            // dark. lightYellow is null on a two-lamp signal.
            if (i != 0) continue;
            var light = lamp.AddComponent<ChangeLightFence>();
            light.lightRed = m.SignalRed;
            light.lightGreen = m.SignalGreen;
            light.lightYellow = piece.Yellow ? m.SignalYellow : null;
        }
    }

    /// <summary>
    /// The parent decides how the object is made: under one in the scene it is created live,
    /// otherwise as a template joined to the parent afterwards. The position is local to the
    /// parent. The layer is copied from the parent, so a caller that wants another must set it
    /// after this call.
    /// </summary>
    private GameObject Template(GameObject parent, string name, Vector3 localPosition)
    {
        var obj = parent.InScene ? _world.CreateObject(name, parent.Transform) : _world.CreateTemplate(name);
        if (!parent.InScene) obj.Transform.SetParent(parent.Transform, false);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
