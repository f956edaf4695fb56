namespace Quillo.Engine.Serialization;

/// <summary>What an authored field holds, as an inspector edits it and a document writes it.</summary>
public enum AuthoredKind
{
    /// <summary>A number (<c>1.5</c>).</summary>
    Number,

    /// <summary>A whole number (<c>3</c>).</summary>
    WholeNumber,

    /// <summary><c>true</c> or <c>false</c>.</summary>
    Flag,

    /// <summary>A string.</summary>
    Text,

    /// <summary>A member of an enumeration, by name (<c>"Coin"</c>).</summary>
    Choice,

    /// <summary><c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>.</summary>
    Colour,

    /// <summary><c>[x, y]</c>, or three or four axes.</summary>
    Vector,

    /// <summary>A path to an object of the document, with a component class after ":" if need be (<c>"Grounds/Stickman:Rigidbody2D"</c>).</summary>
    Reference,

    /// <summary>A shared asset (sprite, sound clip...) by name.</summary>
    Asset,

    /// <summary>An array of values of one kind.</summary>
    List,

    /// <summary>An object of its own authored fields (a plain record, a small struct).</summary>
    Record,
}
