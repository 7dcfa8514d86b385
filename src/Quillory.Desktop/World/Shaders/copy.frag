uniform sampler2D source;

out vec4 result;

void main()
{
    // The picture has two channels, which the library reads as grey and alpha; they are written back as they were.
    vec4 pixel = texelFetch(source, ivec2(gl_FragCoord.xy), 0);
    result = vec4(pixel.r, pixel.a, 0.0, 1.0);
}
