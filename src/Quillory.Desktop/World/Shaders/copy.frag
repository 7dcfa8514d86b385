uniform sampler2D source;

// How many pixels away in the source each pixel is read from: none for a copy in place, and the distance that a picture
// moved by for one that follows the camera.
uniform ivec2 shift;

out vec4 result;

void main()
{
    // The picture has two channels, which the library reads as grey and alpha; they are written back as they were.
    vec4 pixel = texelFetch(source, ivec2(gl_FragCoord.xy) + shift, 0);
    result = vec4(pixel.r, pixel.a, 0.0, 1.0);
}
