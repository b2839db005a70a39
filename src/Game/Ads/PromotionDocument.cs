namespace FortyRounds.Game.Ads;

/// <summary>The menu and exit adverts of the promotion document; the exit pair is empty when the document has none.</summary>
public sealed record PromotionDocument(string MenuAdImgLink, string MenuAdLinkTo, string ExitAdImgLink, string ExitAdLinkTo);
