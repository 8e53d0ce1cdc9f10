namespace Orchard.Engine;

/// <summary>Told when a press starts on this object's UI element (or a child without a handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(); }

/// <summary>Told when a press that started here ends, wherever the pointer is.</summary>
public interface IPointerUpHandler { void OnPointerUp(); }

/// <summary>Told when a press that started here ends over the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(); }
