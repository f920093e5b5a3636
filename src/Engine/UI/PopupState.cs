namespace SirenRush.Engine;

/// <summary>Where a popup is in its open and close cycle.</summary>
public enum PopupState { Closed, Opening, Open, Closing }
