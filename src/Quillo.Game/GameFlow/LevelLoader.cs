using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>The hand-built levels in play order: the direct children of the level holder.</summary>
public sealed class LevelLoader : Component
{
    public Transform? levelHolder;

    [NonSerialized]
    public SceneObject[] levelList = [];

    public void LoadLevelList()
    {
        var holder = levelHolder ?? throw new InvalidOperationException($"{SceneObject.Path}: the level holder is not set");
        levelList = new SceneObject[holder.ChildCount];
        for (var i = 0; i < levelList.Length; i++)
        {
            levelList[i] = holder.GetChild(i).SceneObject;
        }
    }

    /// <summary>The level object at the 0-based index; callers only offer indexes below the level count.</summary>
    public SceneObject GetLevel(int index) => levelList[index];
}
