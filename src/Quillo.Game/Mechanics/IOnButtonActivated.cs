namespace Quillo.Game.Mechanics;

/// <summary>Something a pressure button can be wired to, such as a door.</summary>
public interface IOnButtonActivated
{
    /// <summary>A button this object is wired to was pressed.</summary>
    void Active();
}
