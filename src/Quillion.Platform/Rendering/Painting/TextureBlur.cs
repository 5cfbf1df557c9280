/*
 * Blurs the texture's pixel bytes in place. Apply turns them into premultiplied floats, runs Pass
 * twice with the strides swapped, then divides the alpha out again and rounds to bytes. Splitting
 * the blur into two one-dimensional passes makes the cost per pixel grow with the kernel's length,
 * not its square.
 */
namespace Quillion.Platform.Rendering.Painting;

using System.Runtime.CompilerServices;

/// <summary>A separable Gaussian blur of a whole texture, done on premultiplied colour so edges do not darken.</summary>
static class TextureBlur
{
    public static void Apply(Texture texture, float radius)
    {
        var sigma = radius * 0.5f;
        // A radius below 0.4 leaves the texture untouched, which also keeps a zero sigma out of
        // the kernel's division.
        if (sigma < 0.2f)
            return;
        var kernel = Kernel(sigma);
        int w = texture.width, h = texture.height;
        var pixels = texture.pixels;
        var source = new float[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            var a = pixels[i * 4 + 3] / 255f;
            source[i * 4] = pixels[i * 4] / 255f * a;
            source[i * 4 + 1] = pixels[i * 4 + 1] / 255f * a;
            source[i * 4 + 2] = pixels[i * 4 + 2] / 255f * a;
            source[i * 4 + 3] = a;
        }
        // A pass needs a separate target, since writing into its input would feed blurred pixels
        // to later sums. The second pass can reuse source because its first contents are no longer
        // needed.
        var across = new float[source.Length];
        Pass(source, across, w, h, kernel, 1, w);
        Pass(across, source, w, h, kernel, w, 1);
        for (var i = 0; i < w * h; i++)
        {
            var a = source[i * 4 + 3];
            // Where alpha is almost nothing the colour is set to zero, as dividing would blow up
            // rounding noise.
            var inverse = a > 1e-5f ? 1f / a : 0f;
            pixels[i * 4] = ToByte(source[i * 4] * inverse);
            pixels[i * 4 + 1] = ToByte(source[i * 4 + 1] * inverse);
            pixels[i * 4 + 2] = ToByte(source[i * 4 + 2] * inverse);
            pixels[i * 4 + 3] = ToByte(a);
        }
    }

    // Blurs along one axis: step is the pixel stride along it, lineStride the stride between lines.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pass(float[] from, float[] to, int w, int h, float[] kernel, int step, int lineStride)
    {
        var reach = kernel.Length / 2;
        var (length, lines) = step == 1 ? (w, h) : (h, w);
        for (var line = 0; line < lines; line++)
        {
            var start = line * lineStride;
            for (var k = 0; k < length; k++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                // Cuts the kernel off at the ends of the line without reweighting, so the area
                // beyond counts as transparent and opaque borders fade. At k = 0 with reach 6, lo
                // is 0 and only the centre and the following pixels are summed.
                var lo = Math.Max(-reach, -k);
                var hi = Math.Min(reach, length - 1 - k);
                for (var o = lo; o <= hi; o++)
                {
                    var weight = kernel[o + reach];
                    var j = (start + (k + o) * step) * 4;
                    r += from[j] * weight;
                    g += from[j + 1] * weight;
                    b += from[j + 2] * weight;
                    a += from[j + 3] * weight;
                }
                var d = (start + k * step) * 4;
                to[d] = r;
                to[d + 1] = g;
                to[d + 2] = b;
                to[d + 3] = a;
            }
        }
    }

    static float[] Kernel(float sigma)
    {
        // Three sigmas each way hold nearly all of the curve's weight. A radius of 4 gives sigma
        // 2, reach 6 and 13 weights.
        var reach = (int)MathF.Ceiling(sigma * 3f);
        var kernel = new float[reach * 2 + 1];
        var sum = 0f;
        for (var i = -reach; i <= reach; i++)
            sum += kernel[i + reach] = MathF.Exp(-i * i / (2f * sigma * sigma));
        // Scaling the weights to a sum of 1 keeps even areas at their brightness.
        for (var i = 0; i < kernel.Length; i++)
            kernel[i] /= sum;
        return kernel;
    }

    /// <summary>
    /// Adding a half rounds to nearest, so 0.5 becomes 128; the clamp stops slight overshoot from
    /// wrapping round in the cast.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
