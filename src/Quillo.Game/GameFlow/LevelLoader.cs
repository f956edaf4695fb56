using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>
/// The hand-built levels in play order: the direct children of the level holder. A level may be
/// listed before its template is built; the builder builds it when the level is first asked for.
/// </summary>
public sealed class LevelLoader : Component
{
    public Transform? levelHolder;

    [NonSerialized]
    public SceneObject[] levelList = [];

    /// <summary>Builds a listed level on its first <see cref="GetLevel"/>; none when the holder's levels come built.</summary>
    [NonSerialized]
    public ILevelBuilder? builder;

    public void LoadLevelList()
    {
        var holder = levelHolder ?? throw new InvalidOperationException($"{SceneObject.Path}: the level holder is not set");
        levelList = new SceneObject[holder.ChildCount];
        for (var i = 0; i < levelList.Length; i++)
        {
            levelList[i] = holder.GetChild(i).SceneObject;
        }
    }

    /// <summary>The level object at the 0-based index, its template built; callers only offer indexes below the level count.</summary>
    public SceneObject GetLevel(int index)
    {
        var level = levelList[index];
        builder?.Build(level);
        return level;
    }
}
