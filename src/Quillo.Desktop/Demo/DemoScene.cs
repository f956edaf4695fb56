/*
 * Builds the demo in one call to Build: the world objects first, then the music source, then the
 * canvas. The private helpers create the objects and fill in their components, and the two things
 * a caller needs afterwards, the pointer position over the button and the music source, come back
 * in the DemoScene. World positions are in camera units with y up, while canvas offsets are in
 * units of a 720 × 1280 reference with y up from an anchor. HeldPointer is the exception, measured
 * with y down from the top.
 */
using System.Numerics;
using Quillo.Content.SoundLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Audio;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.Skeleton;
using Quillo.Engine.UI;

namespace Quillo.Desktop.Demo;

/// <summary>
/// A scene that shows off what the renderer draws: SVG sprites in sorted layers, the hero, text in
/// two fonts and sizes with rich text, filled images, a clipped scroll area, a button held down,
/// particles, and the theme music streaming in a loop.
/// </summary>
public sealed class DemoScene
{
    private DemoScene(Vector2 heldPointer, AudioSource music)
    {
        HeldPointer = heldPointer;
        Music = music;
    }

    /// <summary>Where the demo holds the pointer down (on its button), in canvas pixels.</summary>
    public Vector2 HeldPointer { get; }

    /// <summary>The theme in a loop, played once the World's sound goes somewhere.</summary>
    public AudioSource Music { get; }

    /// <summary>
    /// The music source is set up but not started; that is left to the caller, through Music.
    /// </summary>
    public static DemoScene Build(World world, SpriteLibrary sprites, SoundLibrary sounds)
    {
        BuildWorld(world, sprites);
        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.clip = sounds.Get("theme");
        music.loop = true;
        var button = BuildUI(world, sprites);
        return new DemoScene(button, music);
    }

    private static void BuildWorld(World world, SpriteLibrary sprites)
    {
        var camera = world.CreateObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.orthographicSize = 5f;

        // Layers run from back to front: sky 0, ground and water 1, props 2, the balloon 3 over
        // its string, the hero 4 and the sparks 5.
        Place(world, Sprite(sprites, "props/sky1"), Vector2.Zero, layer: 0);
        for (var i = 0; i < 6; i++)
        {
            // Six tiles one unit apart, centred on zero: x runs from -2.5 to 2.5, with ground up
            // to 0.5 and water at 1.5 and 2.5.
            var x = -2.5f + i;
            Place(world, Sprite(sprites, i < 4 ? "props/groundTop" : "props/waterBody"), new Vector2(x, -4.5f), layer: 1);
        }

        Place(world, Sprite(sprites, "props/boxLarge"), new Vector2(-1.6f, -3.25f), layer: 2);
        Place(world, Sprite(sprites, "props/box"), new Vector2(-0.3f, -3.5f), layer: 2, rotation: 8f);
        Place(world, Sprite(sprites, "props/barrel"), new Vector2(0.7f, -3.5f), layer: 2);
        Place(world, Sprite(sprites, "props/balloonString"), new Vector2(2.2f, -0.6f), layer: 2);
        Place(world, Sprite(sprites, "props/balloonPink"), new Vector2(2.2f, -0.6f), layer: 3);
        Place(world, Sprite(sprites, "props/platform"), new Vector2(0.9f, -1.6f), layer: 2);
        Place(world, Sprite(sprites, "props/saw"), new Vector2(2.2f, -2.6f), layer: 2, rotation: 20f);

        var hero = world.CreateObject("Hero");
        hero.Transform.Position = new Vector2(-1.6f, -2.52f);
        var skeleton = hero.AddComponent<SkeletonAnimation>();
        // The data goes in before SetAnimation because "Wave" is a name defined inside it.
        skeleton.skeletonData = DemoHero.Data();
        skeleton.SetAnimation(0, "Wave", loop: true);
        skeleton.sortingLayer = 4;

        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = new Vector2(0.7f, -2.9f);
        var system = sparks.AddComponent<ParticleSystem>();
        system.looping = true;
        // At 40 a second living 1.1 seconds each, about 44 sparks are alive once the system has
        // run for a moment.
        system.rateOverTime = 40f;
        system.startLifetime = 1.1f;
        system.startSpeed = 5f;
        system.startSpeedVariation = 0.4f;
        system.startSize = 0.3f;
        system.startSizeVariation = 0.4f;
        system.shapeAngle = 30f;
        system.gravityModifier = 0.6f;
        system.startColor = Color.FromHex("#FFD166");
        system.colorOverLifetime = true;
        system.colorOverLifetimeStart = Color.White;
        // Zero alpha at the end lets a spark fade out instead of vanishing at full strength.
        system.colorOverLifetimeEnd = Color.FromHex("#F77F00").WithAlpha(0f);
        system.sprite = Sprite(sprites, "props/fxSpark");
        system.sortingLayer = 5;
        system.Play();
    }

    /// <summary>
    /// A missing sprite stops the build with its name in the message, rather than leaving an
    /// unexplained gap in the picture.
    /// </summary>
    private static Sprite Sprite(SpriteLibrary sprites, string name) =>
        sprites.Find(name) ?? throw new InvalidOperationException($"the demo's sprite {name} is not in the sprite manifest");

    private static SpriteRenderer Place(World world, Sprite sprite, Vector2 position, int layer, float rotation = 0f, int order = 0)
    {
        // The object takes its image's name, so names repeat: the four ground tiles share one.
        // Don't rely on them to find a single object.
        var target = world.CreateObject(sprite.ImageName);
        target.Transform.Position = position;
        target.Transform.Rotation = rotation;
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingLayer = layer;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>Builds the canvas; returns the centre of the button in canvas pixels (y down).</summary>
    private static Vector2 BuildUI(World world, SpriteLibrary sprites)
    {
        var canvasObject = world.CreateObject("Demo Canvas");
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(720, 1280);
        var canvas = canvasObject.AddComponent<Canvas>().Transform;

        // No anchor is passed, so AddText hangs the title from the top centre and -40 means 40
        // units down.
        var title = AddText(canvas, "Title", new Vector2(0, -40), new Vector2(680, 90), TextAnchor.MiddleCenter, 60, bold: true,
            "Level <color=#FFD166>12</color> <size=36>of 16</size>");
        title.color = Color.White;

        AddText(canvas, "Serif", new Vector2(0, -130), new Vector2(680, 100), TextAnchor.MiddleCenter, 30, bold: false,
            "Déjà vu à Zürich — Straße, Ærøskøbing,\n¿qué tal? Łódź, Señor Øster: <color=#E63946><size=40>€ 9,99</size></color>").font = "DejaVu Serif";

        // A pie timer and a progress bar: filled images.
        AddImage(canvas, "Timer Back", new Vector2(1, 1), new Vector2(-90, -230), new Vector2(120, 120), Sprite(sprites, "ui/clock"), new Color(1, 1, 1, 0.35f));
        // Lies exactly over the faint copy made just before, so the 40 % left unfilled still shows
        // as a pale clock.
        var timer = AddImage(canvas, "Timer", new Vector2(1, 1), new Vector2(-90, -230), new Vector2(120, 120), Sprite(sprites, "ui/clock"), Color.White);
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        timer.fillAmount = 0.6f;

        var frame = AddImage(canvas, "Bar Frame", new Vector2(0, 1), new Vector2(230, -230), new Vector2(400, 48), Sprite(sprites, "ui/progressFrame"), Color.White);
        frame.type = ImageType.Sliced;
        // Same centre as the frame but 8 units smaller each way, which leaves a rim of 4 on every
        // side. The label's "60 %" is plain text, so it must be changed together with fillAmount.
        var bar = AddImage(canvas, "Bar", new Vector2(0, 1), new Vector2(230, -230), new Vector2(392, 40), Sprite(sprites, "ui/progressFill"), Color.White);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.6f;
        AddText(canvas, "Bar Label", new Vector2(230, -230), new Vector2(392, 40), TextAnchor.MiddleCenter, 22, bold: true, "60 %", new Vector2(0, 1)).color = Color.White;

        // A scroll area scrolled a little way down, so that a row is cut at each edge of its viewport;
        // the viewport is inset in the panel, so that nothing is drawn over the border or the round corners.
        var panel = AddImage(canvas, "Scroll Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(560, 250), Sprite(sprites, "ui/panel"), Color.White);
        panel.type = ImageType.Sliced;
        // The anchors span the whole panel, so the size is added to the panel's: 560 - 36 = 524
        // wide and 250 - 36 = 214 high, an inset of 18 on each side.
        var viewport = UIObject("Viewport", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-36, -36));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        // Eight rows of 56 make a content height of 448. Raised by 32, it shows the stretch from
        // 32 to 246, which cuts row 0 (0 to 56) at the top and row 4 (224 to 280) at the bottom.
        var content = UIObject("Content", viewport.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 32), new Vector2(0, 8 * 56));
        scroll.content = content;
        for (var row = 0; row < 8; row++)
        {
            // The position is the row's centre below the top of the content: -28 for row 0, -420
            // for row 7. The row height of 56 also appears in the content's size, so change both
            // together.
            AddText(content.Transform, $"Row {row}", new Vector2(0, -28 - (row * 56)), new Vector2(520, 56), TextAnchor.MiddleLeft, 28, bold: row % 2 == 0,
                $"<color=#2B2D42>Chapter {row + 1}</color> <color=#E63946>★</color> <size=20>{row * 3} / 48</size>", new Vector2(0.5f, 1));
        }

        // A button held down by the demo's pointer, so it shows its pressed tint.
        var buttonImage = AddImage(canvas, "Play Button", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(300, 110), Sprite(sprites, "ui/buttonPrimary"), Color.White);
        buttonImage.type = ImageType.Sliced;
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.pressedColor = new Color(0.6f, 0.6f, 0.6f);
        // A child of the button's image, with the same size and centre, so the text moves with the
        // button.
        var label = AddText(buttonImage.Transform, "Label", Vector2.Zero, new Vector2(300, 110), TextAnchor.MiddleCenter, 48, bold: true, "PLAY", new Vector2(0.5f, 0.5f));
        label.color = Color.White;

        var hint = AddText(canvas, "Hint", new Vector2(0, -130), new Vector2(680, 40), TextAnchor.MiddleCenter, 22, bold: false,
            "<color=#2B2D42>the button is held down</color>", new Vector2(0.5f, 0.5f));
        hint.color = Color.White;

        // The button is anchored at the canvas centre, (360, 640), and offset by -60 with y up,
        // which is 60 further down when y counts from the top: (360, 700). Moving the button means
        // changing this too, or the pointer will press the wrong place.
        return new Vector2(360, 640 + 60);
    }

    /// <summary>
    /// The world is taken from the parent, so the new object joins the same one. With equal anchors
    /// the size is the actual size; with anchors apart it is added to the stretch between them.
    /// </summary>
    private static RectTransform UIObject(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var target = parent.SceneObject.World.CreateObject(name, parent);
        return target.AddComponent<RectTransform>().Place(anchorMin, anchorMax, pivot, position, size);
    }

    private static Image AddImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color colour)
    {
        // One point serves as both anchors, so the image keeps its size, and the middle pivot
        // makes position the image's centre.
        var rect = UIObject(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        return image;
    }

    private static Quillo.Engine.UI.Text AddText(Transform parent, string name, Vector2 position, Vector2 size, TextAnchor alignment, int fontSize, bool bold, string content, Vector2? anchor = null)
    {
        // A Vector2 other than its default can't be a default parameter value, so null stands for
        // the top centre.
        var at = anchor ?? new Vector2(0.5f, 1f);
        var rect = UIObject(name, parent, at, at, new Vector2(0.5f, 0.5f), position, size);
        var text = rect.SceneObject.AddComponent<Quillo.Engine.UI.Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.bold = bold;
        // Dark by default, for text without a colour of its own; callers that want white set it on
        // the returned text.
        text.color = new Color(0.17f, 0.18f, 0.26f);
        return text;
    }
}
