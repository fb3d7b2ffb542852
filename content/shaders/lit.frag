#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;

uniform vec4 baseColor;       // material main colour (or its per-renderer override)
uniform vec3 emission;        // added after lighting; black when emission is off
uniform int unlit;            // 1: colour x texture only

uniform vec3 lightDirection;  // direction the light travels, unit length
uniform vec3 lightColor;      // colour x intensity
uniform vec3 ambientColor;
uniform vec3 viewPosition;

out vec4 finalColor;

// A little wrap keeps faces turned just past the light from going flat black.
const float WRAP = 0.2;
const float SPECULAR_STRENGTH = 0.18;
const float SHININESS = 28.0;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 albedo = texel * baseColor;
    if (unlit == 1)
    {
        finalColor = albedo;
        return;
    }

    vec3 normal = normalize(fragNormal);
    vec3 toLight = -lightDirection;

    float lambert = max((dot(normal, toLight) + WRAP) / (1.0 + WRAP), 0.0);

    // Sky from above, a darker bounce from below.
    float hemisphere = 0.5 + 0.5 * normal.y;
    vec3 ambient = ambientColor * mix(0.6, 1.1, hemisphere);

    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 halfway = normalize(toLight + toView);
    float specular = pow(max(dot(normal, halfway), 0.0), SHININESS) * SPECULAR_STRENGTH * step(0.0, dot(normal, toLight));

    // The texture shades the glow as well, so a glowing surface keeps the picture's relief.
    vec3 lit = albedo.rgb * (ambient + lightColor * lambert) + lightColor * specular;
    finalColor = vec4(lit + emission * texel.rgb, albedo.a);
}
