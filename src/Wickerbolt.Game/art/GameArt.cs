using System.Numerics;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Every piece of the game's art, made by code and built once. Textures carry straight alpha; "additive" below
/// means source-alpha-plus-one blending. Texture sheets clamp (Repeat off) so that halves and rows never bleed;
/// the floor and wall tile (Repeat on).
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> SharedArt = new(Build);

    private GameArt()
    {
    }

    /// <summary>The one set the game uses, built on first use.</summary>
    public static GameArt Shared => SharedArt.Value;

    /// <summary>Suggested camera background behind the corridor.</summary>
    public Color Sky => Palette.Sky;

    /// <summary>Gate children 0 and 5: the post, standing on its origin; lit, opaque.</summary>
    public required Mesh GatePost { get; init; }

    public required Texture GatePostTexture { get; init; }

    /// <summary>Gate child 1 as on a 9:16 screen: floor glow (x +-1.45, z +-0.6); additive, unlit.</summary>
    public required Mesh LiveOverlayMesh { get; init; }

    /// <summary>Lower half (v 0-0.5) blue with rings, upper half orange with chevrons; scale (1, 0.5), offset (0, 0) or (0, 0.5).</summary>
    public required Texture LiveOverlay { get; init; }

    /// <summary>Gate child 2 as on a 9:16 screen: the beam (x +-1.2); additive, unlit.</summary>
    public required Mesh LaserBeamMesh { get; init; }

    /// <summary>Rows from the top: dead blue, live blue, dead orange, live orange; row r: scale (1, 0.25), offset (0, (4 - r) / 4).</summary>
    public required Texture LaserSheet { get; init; }

    /// <summary>Gate children 3/0 and 3/1: the emitter head, centred, symmetric; opaque, unlit (shading is in its vertex colours).</summary>
    public required Mesh TransHeadMesh { get; init; }

    /// <summary>2 x 2 cells, rows from the top: (1,1) dead, (2,1) live blue, (1,2) live orange, (2,2) spare; scale (0.5, 0.5).</summary>
    public required Texture TransSheet { get; init; }

    /// <summary>Gate child 4 as on a 9:16 screen: two-sided curtain x +-1.2, y 0-0.9; additive, unlit.</summary>
    public required Mesh CurrentStripMesh { get; init; }

    /// <summary>Rows from the top: 1-4 blue frames, 5-8 orange frames; row r: scale (1, 0.125), offset (0, (8 - r) / 8).</summary>
    public required Texture CurrentSheet { get; init; }

    /// <summary>The pig's parts with their rest positions; lit, opaque, textured with <see cref="PigNormal"/> or <see cref="PigShocked"/>.</summary>
    public required PigParts Pig { get; init; }

    /// <summary>The pig without its feet as one mesh at the model origin (same as <see cref="PigParts.Whole"/>).</summary>
    public Mesh PigBody => Pig.Whole;

    /// <summary>The one foot mesh, shared by all four feet.</summary>
    public Mesh PigFoot => Pig.Feet[0].Mesh;

    /// <summary>Rest positions of the feet: front-left, front-right, back-left, back-right.</summary>
    public IReadOnlyList<Vector3> PigFeetRest => [.. Pig.Feet.Select(f => f.Rest)];

    public required Texture PigNormal { get; init; }

    /// <summary>Same mapping as <see cref="PigNormal"/>, glowing; best drawn unlit while zapped.</summary>
    public required Texture PigShocked { get; init; }

    /// <summary>Skeleton in model space (place it at the model origin); unlit, drawn over the body while zapped.</summary>
    public required Mesh PigBones { get; init; }

    public required Texture PigBonesTexture { get; init; }

    /// <summary>Soft shadow under the pig, at the model origin; alpha, unlit, drawn before other see-through surfaces.</summary>
    public required Mesh PigShadow { get; init; }

    public required Texture PigShadowTexture { get; init; }

    public required Decoration HayBale { get; init; }

    public required Decoration CarrotCrate { get; init; }

    public required Decoration Hideout { get; init; }

    /// <summary>Hay bale, carrot crate, hideout; lit, opaque; fronts face +x.</summary>
    public required IReadOnlyList<Decoration> Decorations { get; init; }

    /// <summary>Corridor floor quad x +-3.75, z -14..14 at the origin, UVs beyond 0-1 so the floor texture tiles; lit, opaque.</summary>
    public required Mesh FloorMesh { get; init; }

    public required Texture FloorTexture { get; init; }

    /// <summary>Low wall centred on x = 0 with its corridor side facing +x; place at x = -3.6, and mirrored at +3.6; lit, opaque.</summary>
    public required Mesh WallMesh { get; init; }

    public required Texture WallTexture { get; init; }

    /// <summary>Menu "apsvietimas": upper half lit glow, lower half off; scale (1, 0.5), offset (0, 0.5) lit or (0, 0) off; additive.</summary>
    public required Texture LightingSheet { get; init; }

    /// <summary>Menu "apsvietimas" pool of light: a floor quad x +-1.5, z +-0.6, UV 0-1; additive.</summary>
    public required Mesh MenuLightingMesh { get; init; }

    /// <summary>Menu rug patch 6 x 6 facing up, UV 0-1; lit, opaque, with <see cref="MenuRugTexture"/>.</summary>
    public required Mesh MenuFloorMesh { get; init; }

    public required Texture MenuRugTexture { get; init; }

    /// <summary>The menu room's floor 40 x 40 facing up around the rug, which overlaps its hole a little so that no seam shows; lit, opaque.</summary>
    public required Mesh RoomFloorMesh { get; init; }

    /// <summary>The room's floor around the corridor's, which overlaps its hole a little so that no seam shows.</summary>
    public required Mesh RoomFloorAroundCorridor { get; init; }

    /// <summary>Plain planks without the corridor's lanes, tiling (Repeat on): the room's floor around the run and the menu.</summary>
    public required Texture PlanksTexture { get; init; }

    /// <summary>Menu back wall 18 x 6 standing on its origin, facing -z; unlit or lit, opaque.</summary>
    public required Mesh BackdropMesh { get; init; }

    public required Texture BackdropTexture { get; init; }

    /// <summary>Score digits: index 0 blank, index d + 1 the digit d; alpha.</summary>
    public required IReadOnlyList<Texture> Digits { get; init; }

    /// <summary>Dialog panel 512 x 512 with its own shadow; alpha.</summary>
    public required Texture Panel { get; init; }

    /// <summary>The same dialog 440 x 500, for the game-over window.</summary>
    public required Texture TallPanel { get; init; }

    /// <summary>Gold rosette behind a cue such as "new best"; alpha.</summary>
    public required Texture Rosette { get; init; }

    /// <summary>Pill buttons 384 x 144 (face in the upper 7/9, lip below); alpha.</summary>
    public required Texture ButtonGreen { get; init; }

    public required Texture ButtonBlue { get; init; }

    public required Texture ButtonGrey { get; init; }

    /// <summary>Icons: white on transparent, 128 x 128, tint with the material colour; alpha.</summary>
    public required Texture IconHeart { get; init; }

    public required Texture IconPlay { get; init; }

    public required Texture IconRetry { get; init; }

    public required Texture IconHome { get; init; }

    public required Texture IconMore { get; init; }

    public required Texture IconBack { get; init; }

    public required Texture IconTap { get; init; }

    /// <summary>The sound switch while sound is on: a round blue button with a speaker, 176 x 176; alpha.</summary>
    public required Texture ButtonSoundOn { get; init; }

    /// <summary>The sound switch while sound is off: a round grey button with a crossed-out speaker; alpha.</summary>
    public required Texture ButtonSoundOff { get; init; }

    /// <summary>The settings button: a round blue button with a gear; alpha.</summary>
    public required Texture ButtonSettings { get; init; }

    public required Texture IconTrophy { get; init; }

    public required Texture IconLeaderboard { get; init; }

    public required Texture IconShare { get; init; }

    /// <summary>Colour 0's badge (blue disc, white ring), 128 x 128, for the tutorial and the live indicator; alpha.</summary>
    public required Texture SymbolBlue { get; init; }

    /// <summary>Colour 1's badge (orange disc, white triangle); alpha.</summary>
    public required Texture SymbolOrange { get; init; }

    /// <summary>Dark top edge fading down to clear, stretch across the top of the screen; alpha.</summary>
    public required Texture TopShade { get; init; }

    /// <summary>Full-screen soft dark corners; alpha.</summary>
    public required Texture Vignette { get; init; }

    /// <summary>Full-screen red edges for a lost life; alpha, fade it out quickly.</summary>
    public required Texture DamageFlash { get; init; }

    /// <summary>A near miss's spark: <see cref="SparkMesh"/> facing -z with the spark on clear; additive, unlit, tint with the material colour.</summary>
    public required Mesh SparkMesh { get; init; }

    public required Texture SparkTexture { get; init; }

    public required SoundBank Sounds { get; init; }

    /// <summary>The share button, the share sheet and the links out of the game.</summary>
    public required ShareArt Share { get; init; }

    /// <summary>The textures of the first screens a launch shows: the consent screen's, then the menu's.</summary>
    public IEnumerable<Texture> FirstScreens() =>
    [
        Vignette, Panel, ButtonGreen, IconPlay, ButtonGrey,
        FloorTexture, PlanksTexture, WallTexture, GatePostTexture, TransSheet, PigNormal, BackdropTexture, MenuRugTexture,
        PigShadowTexture, LaserSheet, TopShade, ButtonBlue, IconMore, ButtonSoundOn, ButtonSoundOff, ButtonSettings,
    ];

    /// <summary>
    /// What the first frame draws, for reading ahead: a player who has answered the consent question never sees its
    /// screen, and sees one of the two sound buttons.
    /// </summary>
    public IEnumerable<Texture> FirstFrame(bool consentAnswered, bool muted) =>
        consentAnswered
            ? FirstScreens().Where(t => t != Vignette && t != Panel && t != ButtonGrey && t != (muted ? ButtonSoundOn : ButtonSoundOff))
            : FirstScreens();

    /// <summary>
    /// Every texture of the set in the order a worker makes their pixels: the first screens', then the
    /// tutorial's, the run's and the game-over window's, then the rest.
    /// </summary>
    public IEnumerable<Texture> BakeOrder() =>
    [
        .. FirstScreens(),
        SymbolBlue, SymbolOrange, IconTap, IconHeart, .. Digits,
        HayBale.Texture, LiveOverlay, CurrentSheet, CarrotCrate.Texture, Hideout.Texture, PigShocked, PigBonesTexture, DamageFlash,
        TallPanel, IconRetry, IconHome, Share.ButtonShare, Rosette,
        IconBack, IconTrophy, IconLeaderboard, IconShare, LightingSheet, SparkTexture, .. Share.BakeOrder(),
    ];

    /// <summary>Builds a fresh set; the game should use <see cref="Shared"/>.</summary>
    public static GameArt Build()
    {
        Texture[] digits = [];
        SoundBank? sounds = null;
        Texture? floor = null;
        Texture? current = null;
        Texture? pigNormal = null;
        Texture? pigShocked = null;
        Texture? rug = null;
        Texture? planks = null;
        Texture? backdrop = null;
        Texture? panel = null;
        Decoration? hay = null;
        Decoration? crate = null;
        Decoration? hideout = null;
        ShareArt? share = null;
        Parallel.Invoke(
            () => share = ShareArt.Build(),
            () => hay = DecorArt.HayBale(),
            () => crate = DecorArt.CarrotCrate(),
            () => hideout = DecorArt.Hideout(),
            () => rug = MenuArt.RugTexture(),
            () => planks = MenuArt.PlanksTexture(),
            () => backdrop = MenuArt.BackdropTexture(),
            () => panel = UiArt.Panel(512, 512),
            () => digits = UiArt.Digits(),
            () => sounds = SoundBank.Build(),
            () => floor = CorridorArt.FloorTexture(),
            () => current = GateTextures.CurrentSheet(),
            () => pigNormal = PigArt.Normal(),
            () => pigShocked = PigArt.Shocked());
        return new GameArt
        {
            GatePost = GateMeshes.SidePiece(),
            GatePostTexture = GateTextures.PostTexture(),
            LiveOverlayMesh = GateMeshes.LiveOverlay(GateLayout.BeamHalfLength + GateLayout.EmitterInset),
            LiveOverlay = GateTextures.LiveOverlay(),
            LaserBeamMesh = GateMeshes.LaserBeam(GateLayout.BeamHalfLength),
            LaserSheet = GateTextures.LaserSheet(),
            TransHeadMesh = GateMeshes.TransHead(),
            TransSheet = GateTextures.TransSheet(),
            CurrentStripMesh = GateMeshes.CurrentStrip(GateLayout.BeamHalfLength),
            CurrentSheet = current!,
            Pig = PigArt.Parts(),
            PigNormal = pigNormal!,
            PigShocked = pigShocked!,
            PigBones = PigBonesArt.Mesh(),
            PigBonesTexture = PigBonesArt.Texture(),
            PigShadow = PigArt.ShadowMesh(),
            PigShadowTexture = PigArt.ShadowTexture(),
            HayBale = hay!,
            CarrotCrate = crate!,
            Hideout = hideout!,
            Decorations = [hay!, crate!, hideout!],
            FloorMesh = CorridorArt.FloorMesh(),
            FloorTexture = floor!,
            WallMesh = CorridorArt.WallMesh(),
            WallTexture = CorridorArt.WallTexture(),
            LightingSheet = MenuArt.LightingSheet(),
            MenuLightingMesh = MenuArt.LightingMesh(),
            MenuFloorMesh = MenuArt.FloorMesh(),
            MenuRugTexture = rug!,
            RoomFloorMesh = MenuArt.RoomFloorMesh(MenuArt.RugHalf - 0.05f, MenuArt.RugHalf - 0.05f, "menu_room_floor"),
            RoomFloorAroundCorridor = MenuArt.RoomFloorMesh(CorridorArt.FloorHalfWidth - 0.05f, CorridorArt.FloorHalfLength - 0.05f, "room_floor"),
            PlanksTexture = planks!,
            BackdropMesh = MenuArt.BackdropMesh(),
            BackdropTexture = backdrop!,
            Digits = digits,
            Panel = panel!,
            TallPanel = UiArt.Panel(440, 500),
            Rosette = UiArt.Rosette(),
            ButtonGreen = UiArt.Button("button_green", Palette.ButtonGreen),
            ButtonBlue = UiArt.Button("button_blue", Palette.ButtonBlue),
            ButtonGrey = UiArt.Button("button_grey", Palette.ButtonGrey),
            IconHeart = UiArt.Icon("heart", UiArt.Heart()),
            IconPlay = UiArt.Icon("play", UiArt.Play()),
            IconRetry = UiArt.Icon("retry", UiArt.Retry()),
            IconHome = UiArt.Icon("home", UiArt.Home()),
            IconMore = UiArt.Icon("more", UiArt.More()),
            IconBack = UiArt.Icon("back", UiArt.Back()),
            IconTap = UiArt.Icon("tap", UiArt.Tap()),
            ButtonSoundOn = UiArt.RoundButton("button_sound_on", Palette.ButtonBlue, UiArt.SoundOn()),
            ButtonSoundOff = UiArt.RoundButton("button_sound_off", Palette.ButtonGrey, UiArt.SoundOff()),
            ButtonSettings = UiArt.RoundButton("button_settings", Palette.ButtonBlue, UiArt.Gear()),
            IconTrophy = UiArt.Icon("trophy", UiArt.Trophy()),
            IconLeaderboard = UiArt.Icon("leaderboard", UiArt.Leaderboard()),
            IconShare = UiArt.Icon("share", UiArt.Share()),
            SymbolBlue = UiArt.Symbol(blue: true),
            SymbolOrange = UiArt.Symbol(blue: false),
            TopShade = UiArt.TopShade(),
            Vignette = UiArt.Vignette(),
            DamageFlash = UiArt.DamageFlash(),
            SparkMesh = SparkArt.Mesh(),
            SparkTexture = SparkArt.Texture(),
            Sounds = sounds!,
            Share = share!,
        };
    }
}
