/*
 * Names the picture formats ImageGuard tells apart by their leading bytes.
 */
namespace Longshot.Platform.Net;

public enum ImageFormat { Unknown, Png, Jpeg }
