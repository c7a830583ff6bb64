// The pictures of a skeleton, tinted as a whole.
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _AddColor;

vec4 shade(vec2 uv, vec4 vertexColor)
{
    vec4 tint = _Color * vertexColor;
    vec4 color = texture(_MainTex, uv) * vec4(tint.rgb, 1.0) * tint.a;
    return vec4(min(color.rgb + _AddColor.rgb * color.a, color.a), color.a);
}
