namespace Mandate.Engine.Tests;

/// <summary>Writes every pointer event it gets into a journal shared by the probes of one test.</summary>
public sealed class PointerProbe : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; set; } = [];
    public List<(string Kind, PointerEvent Event)> Events { get; } = [];
    /// <summary>Enter and exit are journalled only when asked for, so press tests read plainly.</summary>
    public bool NoteHover { get; set; }

    private void Note(string kind, PointerEvent e)
    {
        Journal.Add(Object.Name + ":" + kind);
        Events.Add((kind, e));
    }

    public void OnPointerDown(PointerEvent e) => Note("down", e);
    public void OnPointerUp(PointerEvent e) => Note("up", e);
    public void OnPointerEnter(PointerEvent e) { if (NoteHover) Note("enter", e); }
    public void OnPointerExit(PointerEvent e) { if (NoteHover) Note("exit", e); }
    public void OnBeginDrag(PointerEvent e) => Note("begin", e);
    public void OnDrag(PointerEvent e) => Note("drag", e);
    public void OnEndDrag(PointerEvent e) => Note("end", e);
}
