namespace Quillo.Game.AudioEffects;

/// <summary>The game's sound ids, spelled as the sound table authors them; each names one clip of the table.</summary>
public enum SFX
{
    star1 = 0,
    star2 = 1,
    star3 = 2,
    theme = 3,
    buttonclick = 4,
    popupin = 5,
    popupout = 6,
    pop = 7,
    balloonpop = 8,
    collectstar = 9,
    boom = 10,
    firework = 11,
    water = 12,
    coinreward = 13,
    opengame = 14,
    gameover = 15,
    theme1 = 16,
    theme2 = 17,
    theme3 = 18,
    yay = 19,
    stoneground = 20,
    spring = 21,
    arrowshoot = 22,
    startspin = 23,
    spin = 24,
    spindone = 25,
}
