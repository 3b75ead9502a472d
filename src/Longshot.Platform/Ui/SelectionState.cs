/*
 * Selectable.CurrentState picks one of these, and ApplyTint maps it to a colour.
 */
namespace Longshot.Platform.Ui;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
