#version 330
// Lighting happens in world space (left-handed). Colours arrive in sRGB and are lit in linear space
// (gamma 2 both ways: squared on the way in, square-rooted on the way out);
// everything that does not vary per pixel comes in as a uniform or from the vertex shader.
in vec3 worldPosition;
in vec3 worldNormal;
in vec4 linearTint;

uniform vec4 baseColor;        // linear rgb, alpha
uniform float useVertexColors;
uniform float metallic;
uniform float roughness;
uniform float shininess;       // Blinn-Phong exponent from the roughness
uniform vec3 emission;         // linear; tinted by the vertex colour when vertex colours are on
uniform float doubleSided;

uniform vec3 lightDirection;   // the way the light travels
uniform vec3 lightColor;       // already multiplied by intensity
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 fogColor;
uniform float fogDensity;
uniform vec3 viewPosition;

out vec4 finalColor;

// Filmic curve (Narkowicz ACES fit): keeps hot metal bright without clipping to flat white.
vec3 toneMap(vec3 x) { return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0); }

void main()
{
    vec4 albedo = baseColor * linearTint;

    vec3 n = normalize(worldNormal);
    if (doubleSided > 0.5 && !gl_FrontFacing) n = -n;
    vec3 l = -lightDirection;
    vec3 toEye = viewPosition - worldPosition;
    float distance = length(toEye);
    vec3 v = toEye / distance;
    vec3 h = normalize(l + v);
    float nDotL = max(dot(n, l), 0.0);
    float nDotV = max(dot(n, v), 0.0);

    // Blinn-Phong with an energy-normalised lobe.
    vec3 f0 = mix(vec3(0.04), albedo.rgb, metallic);
    float grazing = 1.0 - nDotV;
    float grazing2 = grazing * grazing;
    vec3 fresnel = f0 + (1.0 - f0) * (grazing2 * grazing2 * grazing) * (1.0 - roughness);
    float lobe = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.13;
    vec3 specular = fresnel * lobe * nDotL * lightColor;
    vec3 diffuse = albedo.rgb * (1.0 - metallic) * nDotL * lightColor;

    // Hemisphere ambient for diffuse; metals reflect the same sky/ground along the mirror direction.
    vec3 hemisphere = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 r = reflect(-v, n);
    vec3 environment = mix(groundAmbient * 1.5, skyAmbient * 2.4, smoothstep(-0.3, 0.7, r.y));
    vec3 ambient = albedo.rgb * (1.0 - metallic) * hemisphere + fresnel * environment * (1.0 - 0.6 * roughness);

    vec3 glow = emission * mix(vec3(1.0), linearTint.rgb, useVertexColors);
    vec3 color = diffuse + specular + ambient + glow;
    float fog = 1.0 - exp(-fogDensity * distance);
    // Display encoding with gamma 2 (a square root): close to sRGB and far cheaper per pixel than pow.
    vec3 display = sqrt(toneMap(color));
    finalColor = vec4(mix(display, fogColor, fog), albedo.a);
}
