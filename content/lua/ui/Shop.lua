-- The weapon shop that opens on each level-up.
local Core = require "Core"
local Panels = require "ui/Panels"
local Powers = require "battle/Powers"
local Sounds = require "Sounds"
local Tables = require "Tables"
local Text = require "Text"
local Weapons = require "battle/Weapons"

local NAME = "UI_Shop"
local CARD_COUNT = 3
local LEVEL_TONES = { "green", "blue", "gold" }

local Shop = {}

local function levelText(level)
    return Text("ui_level", { level = level })
end

--- What buying an offer would do.
local function outcome(offer)
    local held, merged = Weapons.levelOf(offer.ID), Weapons.mergedLevel(offer)
    if held == 0 and Weapons.levelOf(offer.ResonanceSkill) > 0 then
        return Text("ui_resonates", { name = Text(Tables.SkillView[offer.ResonanceSkill].text) })
    elseif held == 0 then
        return Text("ui_new")
    elseif merged <= held then
        return Text("ui_spare")
    end
    return Text(merged > offer.Level and "ui_merges" or "ui_upgrades", { level = merged })
end

--- What taking an offer as a power would make: the power that it completes, or those that its pair could become.
local function powerOutcome(slot, powers)
    if not slot then
        return Text("ui_power_none")
    end
    local names = {}
    for index, view in ipairs(powers) do
        names[index] = Text(view.text)
    end
    if slot % 2 == 0 then
        return Text("ui_power_makes", { name = names[1] })
    end
    return Text("ui_power_starts", { names = table.concat(names, " / ") })
end

local function showOffer(card, offer, isSold)
    local view = Tables.SkillView[offer.ID]
    Panels.fillSlot(card:GetChild("slot"), view.icon, levelText(offer.Level), LEVEL_TONES[offer.Level])
    card:GetChild("name").Text = Text(view.text)
    card:GetChild("description").Text = Text(view.text .. "_desc")
    local slot, powers = Powers.slotFor(offer)
    card:GetChild("power").Text = powerOutcome(slot, powers)
    card:GetChild("power").Visible = not isSold
    -- A card that can only go to the powers stays bright, or its power button would look disabled too.
    local canBuy, canSlot = Weapons.canBuy(offer), Weapons.canAfford(offer) and slot ~= nil
    local onlyAsPower = canSlot and not canBuy
    local result = isSold and Text("ui_sold") or onlyAsPower and Text("ui_only_power") or outcome(offer)
    card:GetChild("outcome").Text = result
    card:GetChild("price").Text = tostring(Weapons.price(offer))
    card:GetChild("price").Visible = not isSold
    card.Enabled = not isSold and (canBuy or canSlot)

    local asPower = card:GetChild("btn_power")
    asPower.Visible = not isSold
    asPower.Enabled = canSlot
end

local function showHeld(list, slotCount)
    local slots = Weapons.held()
    for index = #slots + 1, slotCount do
        slots[index] = false
    end
    Panels.fillList(list, slots, function(slot, held)
        local tone = held and (held.ResonanceEnable and "red" or LEVEL_TONES[held.Level])
        Panels.fillSlot(slot, held and Tables.SkillView[held.ID].icon, held and levelText(held.Level), tone)
    end)
end

--- Each pair of super-skill slots: its power, or the weapon that waits for a partner, or nothing.
local function showPowers(list)
    local indexes = {}
    for index = 1, Powers.SLOT_COUNT do
        indexes[index] = index
    end
    Panels.fillList(list, indexes, function(slot, index)
        local power, level = Powers.ofPair(index)
        local first = Powers.halves(index)
        slot:GetChild("icon").Grayed = first ~= nil and power == nil
        if power then
            Panels.fillSlot(slot, power.icon, levelText(level), "red")
        elseif first then
            Panels.fillSlot(slot, Tables.SkillView[first.ID].icon, "1/2", "plain")
        else
            Panels.fillSlot(slot)
        end
    end)
end

function Shop.open(done)
    local record = Core.Host.GetGamePlayContext().GamePlayDataRecord
    local offers, sold = Weapons.drawOffers(), {}
    if #offers == 0 then
        return done()
    end

    local window = Panels.open(NAME):GetChild("window")
    local function refresh()
        window:GetChild("coins").Text = tostring(record.Coin)
        for index = 1, CARD_COUNT do
            local card = window:GetChild("offer" .. index)
            card.Visible = offers[index] ~= nil
            if offers[index] then
                showOffer(card, offers[index], sold[index])
            end
        end
        showHeld(window:GetChild("held"), record.MainSkillSlotCount)
        showPowers(window:GetChild("powers"))

        local button, price = window:GetChild("btn_refresh"), Weapons.refreshPrice()
        button:GetChild("price").Text = price == 0 and Text("ui_free") or tostring(price)
        button.Enabled = record.Coin >= price
    end

    local function buy(index, take)
        sold[index] = true
        Weapons.pay(offers[index])
        take(offers[index])
        Sounds.play(Sounds.BUY)
        refresh()
    end
    for index = 1, CARD_COUNT do
        local card = window:GetChild("offer" .. index)
        -- With every weapon slot taken, the card says that it goes to the powers, and so it does.
        card.OnClick:Set(function() buy(index, Weapons.canBuy(offers[index]) and Weapons.add or Powers.slot) end)
        card:GetChild("btn_power").OnClick:Set(function(event)
            -- Not a purchase of the weapon as well.
            event:Stop()
            buy(index, Powers.slot)
        end)
    end
    Panels.onClick(window, "btn_refresh", function()
        Weapons.payForRefresh()
        offers, sold = Weapons.drawOffers(), {}
        refresh()
    end)
    Panels.onClick(window, "btn_fight", function()
        Panels.close(NAME)
        done()
    end)

    -- The first refresh of every visit is free.
    record.FreeRefreshCount = 1
    refresh()
end

return Shop
