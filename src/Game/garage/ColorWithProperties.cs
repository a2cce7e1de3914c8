/// <summary>A priced colour swatch. The garage holds none: colours cost nothing.</summary>
public sealed class ColorWithProperties
{
    public Image? colorImage;
    public int price;
}
