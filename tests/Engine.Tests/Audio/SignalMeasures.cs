namespace Grillwick.Engine.Tests.Audio;

/// <summary>Measurements the synthesis tests make on rendered samples.</summary>
internal static class SignalMeasures
{
    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += (double)v * v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Frequency of the strongest period (autocorrelation), searched between the given limits.</summary>
    public static double Pitch(ReadOnlySpan<float> x, int sampleRate, double minHz = 50, double maxHz = 2000)
    {
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz);
        int window = Math.Min(x.Length - maxLag - 2, 8192);
        double best = double.MinValue;
        int bestLag = minLag;
        var scores = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double s = 0;
            for (int i = 0; i < window; i++) s += x[i] * x[i + lag];
            scores[lag] = s;
            if (lag <= maxLag && s > best) { best = s; bestLag = lag; }
        }
        // Parabolic refinement around the peak, for sub-sample accuracy.
        double a = scores[bestLag - 1], b = scores[bestLag], c = scores[bestLag + 1];
        double shift = (a - 2 * b + c) == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
        return sampleRate / (bestLag + shift);
    }

    public static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0f) != (x[i] < 0f)) n++;
        return n;
    }

    /// <summary>RMS of a pure sine of <paramref name="hz"/> after passing through <paramref name="process"/>, past the settling time.</summary>
    public static float Response(Func<float, float> process, double hz, int sampleRate = 44100)
    {
        int n = sampleRate / 2;
        var y = new float[n];
        for (int i = 0; i < n; i++) y[i] = process((float)Math.Sin(2 * Math.PI * hz * i / sampleRate));
        return Rms(y.AsSpan(n / 2)) / 0.7071f;
    }
}
