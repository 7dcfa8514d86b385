uniform sampler2D source;
uniform float pixels;
uniform float reach;

out vec4 result;

void main()
{
    vec2 center = gl_FragCoord.xy / pixels;
    float cover = 0.0;
    for (int tap = 0; tap < 8; tap++)
    {
        cover += textureLod(source, center + ShadowTaps[tap] * reach, 0.0).r;
    }

    result = vec4(cover / 8.0, 0.0, 0.0, 1.0);
}
