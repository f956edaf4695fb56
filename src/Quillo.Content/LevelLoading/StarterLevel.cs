namespace Quillo.Content.LevelLoading;

/// <summary>
/// The level played when no level files are shipped: the hero on a wide box across two pillars
/// over the water. Tapping the box drops him in, past a star.
/// </summary>
public static class StarterLevel
{
    public const string File = "levels/starter.json";

    public const string Json = """
        {
          "name": "Level 1",
          "time": 30,
          "props": [ { "prefab": "BoxWide", "name": "Box1", "position": [0, -1.5] } ],
          "grounds": [
            { "prefab": "Water", "position": [0, -4.1] },
            { "prefab": "Ground", "name": "PillarLeft1", "position": [-1.3, -4.5] },
            { "prefab": "Ground", "name": "PillarLeft2", "position": [-1.3, -3.5] },
            { "prefab": "Ground", "name": "PillarLeft3", "position": [-1.3, -2.5] },
            { "prefab": "Ground", "name": "PillarRight1", "position": [1.3, -4.5] },
            { "prefab": "Ground", "name": "PillarRight2", "position": [1.3, -3.5] },
            { "prefab": "Ground", "name": "PillarRight3", "position": [1.3, -2.5] },
            { "prefab": "Star", "position": [0, -2.6] },
            { "prefab": "Stickman", "position": [0, -0.3] }
          ],
          "hints": [ { "timeDelay": 0.5, "objectHint": "Props/Box1" } ]
        }
        """;
}
