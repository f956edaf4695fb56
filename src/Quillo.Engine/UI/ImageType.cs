namespace Quillo.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border stays unstretched.</summary>
    Sliced,

    /// <summary>Only the part given by the fill method and fill amount is drawn.</summary>
    Filled,
}
