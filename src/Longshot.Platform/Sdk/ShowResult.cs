namespace Longshot.Platform.Sdk;

/// <summary>How a shown ad ended, in the VendorAds style.</summary>
public enum ShowResult { Failed, Skipped, Finished }
