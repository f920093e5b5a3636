using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps a menu label showing the text of a translated label: each tick, late in the frame, it copies the
/// text over when they differ, so a language change shows by the end of that frame or the next.
/// </summary>
public sealed class Text3DCopyLanguageText : Component
{
    /// <summary>The label written; the one on this object when not set.</summary>
    public UILabel? thisText;
    /// <summary>The translated label read.</summary>
    public UILabel? textToCopy;

    protected override void OnEnable()
    {
        thisText ??= GetComponent<UILabel>();
        // Tied to this object: it ends when the object goes inactive, and each enable starts one anew.
        Engine.Scheduler.Run(Copy(), Segment.LateUpdate, SceneObject);
    }

    IEnumerator<float> Copy()
    {
        while (true)
        {
            if (thisText != null && textToCopy != null && !ReferenceEquals(thisText.Text, textToCopy.Text) && thisText.Text != textToCopy.Text)
                thisText.Text = textToCopy.Text;
            yield return Scheduler.NextTick;
        }
    }
}
