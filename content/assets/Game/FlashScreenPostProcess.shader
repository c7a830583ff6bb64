// Washes the picture with a colour, as strongly as its alpha says.
uniform sampler2D _MainTex;
uniform vec4 _Color;

vec4 shade(vec2 uv, vec4 vertexColor)
{
    return vec4(mix(texture(_MainTex, uv).rgb, _Color.rgb, _Color.a), 1.0);
}
