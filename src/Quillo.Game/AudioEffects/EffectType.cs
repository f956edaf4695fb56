namespace Quillo.Game.AudioEffects;

/// <summary>The kinds of pooled visual effect; each has its own template and pool.</summary>
public enum EffectType
{
    StarEndGame = 0,
    PopBlock = 1,
    StarPopUp = 2,
    WaterSplash = 3,
    StickmanExplode = 4,
    TNT = 5,
    Smoke = 6,
}
