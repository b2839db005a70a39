/*
 * Builds the pause window in code and wires it to a SettingsPageHandler. Build creates a hidden
 * root with the handler on it, lays out the panel, then makes three switches whose labels, images
 * and slashes are handed to the handler's fields. Switch draws one row and returns those parts
 * without setting their state. SetBtnStatus fills in texts and colours at the end, and again
 * whenever the page opens or a switch is clicked.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;
using static FortyRounds.Game.Menu.MenuKit;

namespace FortyRounds.Game.Menu.Settings;

/// <summary>The pause and settings window: sound, music and graphics quality switches and a resume button on a sliding panel.</summary>
public static class SettingsPageBuilder
{
    public const string VersionLabelName = "Text_Version";

    public static string VersionText => $"Version {App.GameVersion.Number}";

    const float PanelHeight = 1060f;

    public static SettingsPageHandler Build(Transform canvas)
    {
        var holder = UiElements.CreateRect("SettingsPage", canvas).Stretch().gameObject;
        var root = UiElements.CreateRect("MainObj", holder.transform).Stretch().gameObject;
        // The root is hidden, not the holder, because the handler lives on the root and its
        // MainObj is that same object.
        root.SetActive(false);
        var page = root.AddComponent<SettingsPageHandler>();
        UiElements.CreateImage("Backdrop", root.transform, PageStyle.Backdrop).rectTransform.Stretch();

        var holderRect = UiElements.CreateRect("PanelHolder", root.transform).At(Centre, Vector2.Zero, new Vector2(PageStyle.PanelWidth, PanelHeight));
        var shadow = UiElements.CreateImage("Shadow", holderRect.transform, new Color(0f, 0f, 0f, 0.35f), SpriteFactory.SoftShadow(96, 96, 20, 12));
        // The shadow is decoration and must not catch pointer input.
        shadow.raycastTarget = false;
        // The negative margin lets the shadow reach past the panel's edges; the offset below then
        // drops it by 14.
        shadow.rectTransform.Stretch(-28f);
        shadow.rectTransform.anchoredPosition = new Vector2(0f, -14f);
        var panel = UiElements.CreateImage("Panel", holderRect.transform, PageStyle.Panel, null, PageStyle.Corner);
        panel.rectTransform.Stretch();
        var p = panel.transform;
        var ribbon = UiElements.CreateImage("Ribbon", p, PageStyle.Secondary, null, 36f);
        ribbon.rectTransform.At(Top, new Vector2(0f, 50f), new Vector2(PageStyle.PanelWidth - 120f, 150f));
        var title = PageKit.Label("Title", ribbon.transform, "PAUSED", PageStyle.TitleSize, Color.white);
        title.rectTransform.Stretch(24f);
        title.outlineWidth = 4f;
        title.outlineColor = new Color(0f, 0f, 0f, 0.25f);

        // The rows are 200 apart and 150 high, which leaves a gap of 50; another row has to keep
        // that step and still clear the resume button.
        var sound = Switch(p, "Btn_Sound", -230f, SpeakerIcon(), page.SoundOnOffClick, out page.Text_Sound, out var soundOff);
        var music = Switch(p, "Btn_Music", -430f, NoteIcon(), page.MusicOnOffClick, out page.Text_Music, out var musicOff);
        // Quality is a choice of two, neither of them off: no slash.
        var quality = Switch(p, "Btn_Quality", -630f, QualityIcon(), page.QualityClick, out page.Text_Quality, out _, hasOff: false);
        page.Off_Sound = soundOff;
        page.Off_Music = musicOff;
        page.Img_Sound = sound;
        page.Img_Music = music;
        page.Img_Quality = quality;

        var resume = MenuKit.Btn("Btn_Resume", p, "RESUME", PageStyle.Primary, Bottom, new Vector2(0f, 190f), new Vector2(600f, PageStyle.ButtonHeight), -1f, page.Close, 70f);
        // Esc (or B) on the pause page resumes, as RESUME does, instead of asking to quit over it.
        page.backButton = resume;
        page.defaultButton = resume;
        // Under the resume button and well inside the panel's rounded edge, so a player reporting a fault can say
        // which release they play.
        var version = PageKit.Label(VersionLabelName, p, VersionText, 36f, PageStyle.SoftInk);
        version.rectTransform.At(Bottom, new Vector2(0f, 70f), new Vector2(600f, 50f));
        // The handler slides this rectangle, so it must be the holder: shadow, panel and ribbon
        // then move together while the backdrop stays put.
        page.Panel = holderRect;
        // Runs after the fields are assigned, since SetBtnStatus skips null ones and would leave
        // the labels empty.
        page.SetBtnStatus();
        return page;
    }

    /// <summary>
    /// The label starts empty and the slash hidden; off is null when hasOff is false.
    /// </summary>
    static Image Switch(Transform panel, string name, float y, Sprite icon, Action onClick, out Text? label, out GameObject? off, bool hasOff = true)
    {
        var b = MenuKit.Btn(name, panel, "", PageStyle.Primary, Top, new Vector2(0f, y), new Vector2(700f, 150f), -1f, onClick, 62f);
        // Relies on MenuKit.Btn placing its label as the first child.
        var text = b.transform.GetChild(0).gameObject.GetComponent<Text>();
        // Only the left edge moves, to make room for the icon disc; the vertical offset is kept.
        if (text != null) text.rectTransform.offsetMin = new Vector2(150f, text.rectTransform.offsetMin.Y);
        label = text;
        var disc = UiElements.CreateImage("IconDisc", b.transform, new Color(1f, 1f, 1f, 0.95f), SpriteFactory.Circle(96));
        disc.raycastTarget = false;
        disc.rectTransform.At(Left, new Vector2(85f, 0f), new Vector2(110f, 110f));
        var glyph = UiElements.CreateImage("Icon", disc.transform, PageStyle.Ink, icon);
        glyph.raycastTarget = false;
        glyph.rectTransform.Stretch(16f);
        off = null;
        if (hasOff)
        {
            var slash = UiElements.CreateImage("Off", disc.transform, PageStyle.Ink, Content.Sprites.SettingsIcons.Slash(96));
            slash.raycastTarget = false;
            slash.rectTransform.Stretch(10f);
            off = slash.gameObject;
            off.SetActive(false);
        }
        // This is the button's own background, which the handler tints with OnColor or OffColor.
        return b.gameObject.GetComponent<Image>()!;
    }

    static Sprite SpeakerIcon() => Content.Sprites.SettingsIcons.Speaker(96);
    static Sprite NoteIcon() => Content.Sprites.SettingsIcons.Notes(96);
    static Sprite QualityIcon() => SpriteFactory.Star(64, 4);   // a sparkle: how finely the picture is drawn
}
