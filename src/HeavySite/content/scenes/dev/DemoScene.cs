/*
 * Builds a fixed scene in code: sky and fog, camera, sun, a few simple bodies, animated effects,
 * then a canvas of controls. Build does all of it in one pass, handing the bodies to Solid and the
 * effect pieces to Effects, which makes most of them through Quad. No state is kept in the class;
 * what later steps need travels as locals, such as the camera's position for turning the quads and
 * its audio source for the button's click. The two pictures that are not in the atlas are painted
 * pixel by pixel in HazardStripes and PauseIcon.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Effects;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes.Dev;

/// <summary>
/// A small lit scene with a label and a button: what the window smoke test photographs, and a quick look at
/// the renderer. Start it with the environment variable HEAVYSITE_SCENE=Demo.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";
    public const string TitleText = "HeavySite — Baustelle";

    public static void Build()
    {
        // Comes before Effects, whose quads take their pictures from the atlas.
        TutorialAtlas.Register();
        RenderSettings.Skybox = new SkyMaterial { Top = new Color(0.3f, 0.55f, 0.88f), Bottom = new Color(0.85f, 0.91f, 0.97f) };
        // The same colour as the bottom of the sky, so distant ground fades into the horizon
        // instead of ending in a visible edge. Change both together.
        RenderSettings.FogColor = new Color(0.85f, 0.91f, 0.97f);
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 120f;

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(-6f, 4.5f, -9f);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0));
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        var speaker = camera.AddComponent<AudioSource>(a => { a.Clip = AudioClips.CityAmbience; a.Loop = true; a.Volume = 0.7f; a.PlayOnAwake = true; });

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Intensity = 1.03f; l.Color = new Color(1f, 0.97f, 0.9f); });

        // 60 cells of 3 make a side of 180, so the shift by −90 in x and z centres the ground on
        // the origin. The parity of i + j gives neighbouring cells different shades, like a
        // chessboard.
        Solid("Ground", Mesh.GridPatch(60, 60, 3f, color: (i, j) => (i + j) % 2 == 0 ? new Color(0.55f, 0.5f, 0.42f) : new Color(0.58f, 0.53f, 0.44f)),
            new Vector3(-90, 0, -90));
        // Bodies are placed by their centre, so y is half the height: 0.8 for a crate 1.6 high
        // puts its underside on the ground at 0. The pipe lies on its side, so its y is its radius
        // instead.
        Solid("Crate", Mesh.Box(new Vector3(2f, 1.6f, 2f), new Color(0.96f, 0.7f, 0.12f)), new Vector3(0, 0.8f, 0));
        Solid("Pipe", Mesh.Cylinder(0.45f, 3f, 20, new Color(0.55f, 0.58f, 0.62f)), new Vector3(3f, 0.45f, 1f), MathEx.Euler(0, 20, 90));
        Solid("Ball", Mesh.Sphere(0.6f, 20, 14, new Color(0.85f, 0.25f, 0.2f)), new Vector3(-2.5f, 0.6f, 1.5f));
        Solid("Bollard", Mesh.Capsule(0.3f, 1.6f, 16, new Color(0.95f, 0.95f, 0.95f)), new Vector3(1.8f, 0.8f, -2.2f));

        var barrier = Solid("Barrier", Mesh.Box(new Vector3(3f, 0.5f, 0.15f)), new Vector3(-0.5f, 0.25f, -3.2f));
        // Replaces the renderer's material as a whole. Solid adds a MeshRenderer to whatever it
        // makes, so the lookup cannot come back null.
        barrier.GetComponent<MeshRenderer>()!.Material = new Material { Texture = HazardStripes(), TextureScale = new Vector2(3, 1) };

        // A dome, highest at grid point (6, 6) with 0.5. Five cells away along one axis it is 0.5
        // − 0.02 · 25 = 0, level with the ground, and the corners drop to 0.5 − 0.02 · 72 = −0.94.
        // The ground hides everything lower, so a round mound shows rather than a square patch.
        var earth = Solid("Earth", Mesh.GridPatch(12, 12, 0.25f, (i, j) => 0.5f - 0.02f * ((i - 6) * (i - 6) + (j - 6) * (j - 6)),
            (i, j) => new Color(0.45f, 0.32f, 0.2f)), new Vector3(2.5f, 0f, -3.5f));
        earth.AddComponent<DemoRipple>();

        var dust = new GameObject("Dust");
        dust.Transform.Position = new Vector3(-1.2f, 0.1f, -1.4f);
        dust.Transform.Rotation = MathEx.Euler(-70, 0, 0);
        dust.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = true; p.RateOverTime = 30; p.StartSpeed = 1.2f; p.GravityModifier = 0.05f; });

        var mast = Solid("Mast", Mesh.Box(new Vector3(0.2f, 4f, 0.2f), new Color(0.85f, 0.3f, 0.15f)), new Vector3(-4f, 2f, 3f));
        var rope = mast.AddComponent<LineRenderer>(l => { l.Width = 0.04f; l.PositionCount = 2; });
        // The mast's top: its centre is at y 2 and it is 4 high. The points are scene coordinates,
        // not offsets from the mast, so moving the mast means moving them too.
        rope.SetPosition(0, new Vector3(-4f, 4f, 3f));
        rope.SetPosition(1, new Vector3(-2.6f, 1.2f, 1.8f));

        var popup = new GameObject("Popup");
        popup.Transform.Position = new Vector3(0, 2.6f, 0);
        popup.AddComponent<TextMesh>(t => { t.Text = "+100"; t.Color = new Color(1f, 0.85f, 0.2f); t.CharacterSize = 0.6f; t.SortingOrder = 10; });

        // The camera must already stand in its final place, because the quads are turned towards
        // this point once and do not follow it later.
        Effects(camera.Transform.Position);

        var canvas = UIBuilder.Canvas("Canvas");
        var banner = UIBuilder.Image(canvas, "Banner", UIBuilder.PanelColor);
        banner.GetComponent<Image>()!.Rounded = 0.3f;
        banner.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(560, 76));
        var title = UIBuilder.Label(banner, "Title", TitleText, 40, Color.White);
        title.GetComponent<RectTransform>()!.Stretch();
        // Only plays a click, through the camera's source that also loops the ambience.
        var start = UIBuilder.Button(canvas, "Start", "Start", () => speaker.PlayOneShot(AudioClips.Click));
        start.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(240, 72));
        UIBuilder.Image(canvas, "Pause", Color.White, PauseIcon())
            .GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(64, 64));
        // The axis names here and on the wheel are the demo's own, not among those in Axes, so
        // these controls do not feed the machines' axes.
        UIBuilder.Joystick(canvas, "Joystick", "DemoHorizontal", "DemoVertical")
            .GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(180, 180));
        UIBuilder.Scrollbar(canvas, "Boom", ScrollbarDirection.BottomToTop)
            .GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-60, 40), new Vector2(56, 260));
        UIBuilder.SteeringWheel(canvas, "Wheel", "DemoSteer")
            .GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-150, 40), new Vector2(150, 150));
    }

    /// <summary>Yellow and black diagonal bands, as on site barriers.</summary>
    /// <summary>The small effects: a spinning play sign, a looping fireball, a bolt on the mast, one held frame, and a development-only marker.</summary>
    private static void Effects(Vector3 eye)
    {
        var sign = Quad("Sign", new Vector3(3.5f, 2.2f, -1f), eye, 1.2f);
        sign.AddComponent<MyMeshTexture>(t => t.tx = MyTextures.play);
        var spinner = new GameObject("Spinner");
        // The parent stands exactly where the sign does, so turning it spins the sign on the spot
        // instead of swinging it round in a circle.
        spinner.Transform.Position = sign.Transform.Position;
        sign.Transform.SetParent(spinner.Transform, true);
        spinner.AddComponent<MyRotation>(r => r.yRotation = 60f);
        Quad("Fireball", new Vector3(-3.2f, 1.4f, -1.2f), eye, 1.6f).AddComponent<MyFireAnimation>();
        Quad("Bolt", new Vector3(-4f, 2.4f, 2.6f), eye, 2f).AddComponent<MyTeslaAnimation>(a => a.FramesPerSecond = 20f);
        var held = Quad("Held", new Vector3(-1.5f, 3f, 2.5f), eye, 1f).AddComponent<MyFireAnimation>();
        new GameObject("Holder").AddComponent<AnimationApiTest>(a => a.anim = held);
        var marker = Solid("Development marker", Mesh.Box(new Vector3(0.3f, 0.3f, 0.3f), new Color(0.9f, 0.2f, 0.9f)), new Vector3(1f, 2.2f, 0f));
        marker.AddComponent<TestStuff>();
    }

    /// <summary>A flat quad turned to face <paramref name="eye"/>, drawn unlit with a material of its own for the atlas to set.</summary>
    private static GameObject Quad(string name, Vector3 at, Vector3 eye, float size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // The plane's face is its up side, so up is pointed at the eye. The quad must not sit at
        // the eye itself: the difference would be zero and normalizing it gives NaN.
        go.Transform.Rotation = ShapeBatch.FromUp(Vector3.Normalize(eye - at));
        go.Transform.LocalScale = new Vector3(size, 1f, size);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane(1f, 1f);
            r.Material = new Material { Unlit = true };
        });
        return go;
    }

    /// <summary>
    /// Pixels with equal x + y share a colour, which makes the bands diagonal, and the colour
    /// changes every 16: sums 0 to 15 are yellow, 16 to 31 dark. The pattern repeats every 32,
    /// which divides 64, so copies join without a seam when the barrier repeats the texture.
    /// </summary>
    private static Texture2D HazardStripes()
    {
        var tex = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            tex.SetPixel(x, y, (x + y) / 16 % 2 == 0 ? new Color(0.98f, 0.8f, 0.1f) : new Color(0.1f, 0.1f, 0.1f));
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Two rounded bars on a dark disc.</summary>
    private static Sprite PauseIcon()
    {
        var tex = new Texture2D(64, 64);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            // Measured from the pixel's centre, hence the half, so the disc is symmetric about
            // (32, 32).
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
            // Columns 21 to 28 and 35 to 42, each 8 wide with a gap of 6, and rows 18 to 45, all
            // mirrored about 32.
            var bar = y is >= 18 and < 46 && (x is >= 21 and < 29 || x is >= 35 and < 43);
            // The bar is tested first because its pixels also lie inside the disc. Beyond radius
            // 31 the picture is transparent.
            tex.SetPixel(x, y, bar ? Color.White : d < 31 ? UIBuilder.PanelColor : Color.Clear);
        }
        tex.MarkChanged();
        return Sprite.Create(tex, name: "pause");
    }

    /// <summary>
    /// The rotation is nullable because a default Quaternion is all zeros, which is no rotation;
    /// leaving it out gives the identity.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return go;
    }
}
