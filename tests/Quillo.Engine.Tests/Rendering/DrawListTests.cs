/*
 * A DrawList is refreshed from a world and then holds two sequences: world renderers in sorted
 * order, and the items and particle systems drawn with the UI. The tests build small scenes and
 * compare names in drawing order. Two more cover the camera's conversion between pixels and units
 * and the independence of copied materials.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void World_renderers_sort_by_layer_then_order_then_scene_order_and_skip_hidden_ones()
    {
        var world = TestWorld.Create();
        SpriteRenderer Add(string name, int layer, int order, Transform? parent = null)
        {
            var renderer = world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
            renderer.sortingLayer = layer;
            renderer.sortingOrder = order;
            return renderer;
        }

        var front = Add("Front", 2, 0);
        Add("B", 1, 5);
        var a = Add("A", 1, 5);
        Add("Child", 1, -1, a.Transform);
        Add("Back", 0, 9);
        // One renderer is switched off itself, the other through its object; both must be left
        // out.
        Add("Off", 0, 0).Enabled = false;
        Add("Hidden", 0, 0).SceneObject.SetActive(false);

        var list = new DrawList();
        list.Refresh(world);

        // Layer outranks order, so Back comes first despite its order of 9. Child's -1 puts it
        // ahead of its own parent, and B and A tie at 5, so scene order decides.
        Assert.Equal(["Back", "Child", "B", "A", "Front"], list.WorldRenderers.Select(r => r.Name));
        Assert.Same(front, list.WorldRenderers[^1]);
    }

    [Fact]
    public void Camera_converts_between_screen_pixels_and_world_units()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(720, 1280);
        var camera = world.CreateObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.Transform.Position = new Vector2(1, 2);

        // Screen y runs downwards. The height of 1280 pixels shows 10 units, so the top middle
        // lies 5 above the camera: 2 + 5 = 7.
        Assert.Equal(new Vector2(1, 7), camera.ScreenToWorldPoint(new Vector2(360, 0)));
        // The half width follows from the aspect ratio: 5 * 720 / 1280 = 2.8125, so the left edge
        // is at -1.8125.
        Assert.Equal(new Vector2(1 - (5 * 720f / 1280f), 2), camera.ScreenToWorldPoint(new Vector2(0, 640)));
        Assert.Equal(new Vector2(100, 900), camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector2(100, 900))));
        Assert.Same(camera, Camera.FindMain(world));
    }

    [Fact]
    public void Renderers_inside_a_canvas_are_drawn_with_the_UI_not_the_world()
    {
        var world = TestWorld.Create();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        world.CreateObject("Panel", canvas.Transform).AddComponent<Image>();
        world.CreateObject("Burst", canvas.Transform).AddComponent<ParticleSystem>();
        world.CreateObject("Icon", canvas.Transform).AddComponent<Image>();
        world.CreateObject("Barrel").AddComponent<ParticleSystem>();

        var list = new DrawList();
        list.Refresh(world);

        Assert.Equal(["Barrel"], list.WorldRenderers.Select(r => r.Name));
        Assert.Equal("Burst", list.UI.ParticleSystems.Single().System.Name);
        // One item, Panel, is drawn before the burst, and Icon comes after it, as in the scene.
        Assert.Equal(1, list.UI.ParticleSystems.Single().DrawAfter);
        Assert.Equal(["Panel", "Icon"], list.UI.Items.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Materials_are_copied_with_their_renderer()
    {
        var world = TestWorld.Create();
        var belt = world.CreateObject("Belt").AddComponent<SpriteRenderer>();
        belt.material.SetVector("_Offset", new Vector4(1, 0, 0, 0));
        var copy = world.Instantiate(belt.SceneObject).GetComponent<SpriteRenderer>()!;

        // The copy is changed after it was made; were the material shared, the belt's offset would
        // change too.
        copy.material.SetVector("_Offset", new Vector4(0.5f, 0, 0, 0));

        Assert.Equal(1f, belt.material.GetVector("_Offset").X);
        Assert.Equal(0.5f, copy.material.GetVector("_Offset").X);
    }
}
