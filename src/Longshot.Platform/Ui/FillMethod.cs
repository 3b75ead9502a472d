namespace Longshot.Platform.Ui;

/// <summary>How an image shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    None,
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A sweep about the centre starting at origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
