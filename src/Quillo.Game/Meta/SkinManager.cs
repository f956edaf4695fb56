using Quillo.Engine.Core;

namespace Quillo.Game.Meta;

/// <summary>The skin screen; its skin list, in id order, dresses the hero.</summary>
public sealed class SkinManager : Component
{
    public List<Skin> listSkins = [];

    public static SkinManager Instance(World world) => world.Instances.Get<SkinManager>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);
}
