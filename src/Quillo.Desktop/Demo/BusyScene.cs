/*
 * Fills a world with a fixed amount of drawing work: sprites first, then a particle fountain, then
 * a canvas of texts. Build is the single entry point and keeps nothing itself; the objects belong
 * to the world passed in. The counts are literals, so changing one changes what the benchmark
 * measures.
 */
using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;

namespace Quillo.Desktop.Demo;

/// <summary>A crowded frame for the benchmark: 300 sprites over the whole view, 200 live particles and 50 rich texts.</summary>
public static class BusyScene
{
    private static readonly string[] SpriteNames =
    [
        "props/box", "props/boxSmall", "props/barrel", "props/balloonPink", "props/balloonBlue", "props/stone",
        "props/saw", "props/star", "props/bubble", "hero/skin1/head", "hero/skin2/body", "props/hook",
    ];

    public static void Build(World world, SpriteLibrary sprites)
    {
        var camera = world.CreateObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.orthographicSize = 5f;
        // Each sprite draws x, y, rotation and sorting order in that sequence; reordering the
        // calls gives a different picture from the same generator state.
        var random = world.Random;
        for (var i = 0; i < 300; i++)
        {
            var target = world.CreateObject($"Sprite {i}");
            // The ranges follow the camera: 5 up and down, and 5 × 720 / 1280 = 2.8 to each side
            // in a portrait view.
            target.Transform.Position = new Vector2(random.Range(-2.8f, 2.8f), random.Range(-5f, 5f));
            target.Transform.Rotation = random.Range(0f, 360f);
            var renderer = target.AddComponent<SpriteRenderer>();
            // Twelve names over 300 sprites give 25 of each.
            renderer.sprite = sprites.Find(SpriteNames[i % SpriteNames.Length]);
            renderer.sortingOrder = random.Range(0, 10);
        }

        // 200 particles alive at any time: 100 a second living two seconds each.
        var fountain = world.CreateObject("Fountain");
        fountain.Transform.Position = new Vector2(0f, -4f);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.looping = true;
        particles.maxParticles = 200;
        particles.rateOverTime = 100f;
        particles.startLifetime = 2f;
        particles.startSpeed = 6f;
        particles.startSize = 0.2f;
        particles.gravityModifier = 0.3f;
        particles.sprite = sprites.Find("props/bubble");
        particles.sortingOrder = 5;
        particles.Play();

        var canvasObject = world.CreateObject("Busy Canvas");
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(720, 1280);
        var canvas = canvasObject.AddComponent<Canvas>().Transform;
        for (var i = 0; i < 50; i++)
        {
            var label = world.CreateObject($"Text {i}", canvas);
            // Two columns of 25 rows: i = 0 and 1 share y = -20, and i = 49 lands at -20 - 24 × 50
            // = -1220, still inside the canvas height of 1280. The integer division i / 2 is what
            // pairs them.
            label.AddComponent<RectTransform>().Place(
                new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2((i % 2 == 0 ? -180 : 180), -20 - (i / 2 * 50)), new Vector2(340, 48));
            var text = label.AddComponent<Quillo.Engine.UI.Text>();
            text.text = $"Level <color=#FFD166>{i + 1}</color> <size=18>★ {i * 7} coins</size>";
            text.fontSize = 26;
            text.bold = i % 3 == 0;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.White;
        }
    }
}
