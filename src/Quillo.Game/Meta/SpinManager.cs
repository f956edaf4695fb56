using Quillo.Engine.Core;

namespace Quillo.Game.Meta;

/// <summary>The spin wheel panel; a won level grants one free spin, kept in memory only.</summary>
public sealed class SpinManager : Component
{
    [NonSerialized]
    public bool isFreeSpin;

    public static SpinManager Instance(World world) => world.Instances.Get<SpinManager>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);
}
