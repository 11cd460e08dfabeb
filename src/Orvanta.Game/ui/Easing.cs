/// <summary>Easing curves for the interface animations; k runs from 0 to 1.</summary>
public static class Easing
{
    public static class Back
    {
        private const float S = 1.70158f;

        /// <summary>Overshoots to about 1.10 near k = 0.58 and settles at 1; 0 at 0.</summary>
        public static float Out(float k)
        {
            var j = k - 1f;
            return j * j * ((S + 1f) * j + S) + 1f;
        }
    }
}
